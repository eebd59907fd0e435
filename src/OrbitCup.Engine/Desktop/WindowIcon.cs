using static Raylib_cs.Raylib;

namespace OrbitCup.Platform;

/// <summary>Gives the window its icon at several sizes; the desktop picks the one it needs for each place it shows it.</summary>
internal static class WindowIcon
{
    public static unsafe void Set(IReadOnlyList<PixelImage> icons)
    {
        if (icons.Count == 0) return;
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Raylib_cs.Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].width,
                    Height = icons[i].height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels, so they need to stay put for this call only.
            fixed (Raylib_cs.Image* p = images) SetWindowIcons(p, images.Length);
        }
        finally
        {
            foreach (var h in handles) if (h.IsAllocated) h.Free();
        }
    }
}
