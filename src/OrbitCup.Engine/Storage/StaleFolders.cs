using System.Text.RegularExpressions;

namespace OrbitCup.Platform;

/// <summary>
/// Temporary data folders (a demo's, a second copy's) are removed by the copy that made them when
/// it ends; one killed outright leaves its folder behind. A folder of that kind whose lock no
/// copy holds any more, and which has not changed for a while, is such a leftover.
/// </summary>
public static class StaleFolders
{
    /// <summary>A folder younger than this may belong to a copy that has made it but not locked it yet.</summary>
    public static readonly TimeSpan MinimumAge = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Removes the folders directly in <paramref name="parent"/> whose names match
    /// <paramref name="name"/>, that no live copy holds and that are older than <paramref name="minimumAge"/>.
    /// Returns how many were removed.
    /// </summary>
    public static int RemoveDead(string parent, Regex name, TimeSpan minimumAge)
    {
        int removed = 0;
        try
        {
            foreach (var dir in new DirectoryInfo(parent).EnumerateDirectories())
            {
                if (!name.IsMatch(dir.Name) || dir.LinkTarget != null) continue;
                if (DateTime.UtcNow - dir.LastWriteTimeUtc < minimumAge) continue;
                if (DataFolderLock.IsHeld(dir.FullName)) continue;
                try
                {
                    dir.Delete(recursive: true);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Info($"A leftover temporary folder {dir.FullName} could not be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"Removed {removed} temporary data folder(s) left by copies that were stopped outright.");
        return removed;
    }
}
