using System.Numerics;

namespace OrbitCup.Platform;

/// <summary>Fades and gates a whole subtree: opacity, interactivity and pointer blocking.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;
    /// <summary>0..1, multiplied into everything beneath.</summary>
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>When false, selectables beneath take no input (their graphics still block).</summary>
    public bool interactable = true;
    /// <summary>When false, nothing beneath is hit by the pointer.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Stops the groups above from applying here.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether every group from this object up lets selectables work.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
            {
                // Walked every frame for each button's tint: no array per level.
                if (c is not CanvasGroup g || c.destroyed) continue;
                if (!g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        return true;
    }
}
