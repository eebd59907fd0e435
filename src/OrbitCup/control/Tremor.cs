using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>A short sideways shake of an interface object, the way a locked thing says no.</summary>
public class Tremor : Component
{
    public float segundos = 0.4f;
    public float amplitude = 18f;
    float _resta;
    System.Numerics.Vector2 _base;

    public void Treme()
    {
        var rt = RectTransform.Get(gameObject);
        if (_resta <= 0) _base = rt.anchoredPosition;
        _resta = segundos;
    }

    public bool tremendo => _resta > 0;

    protected internal override void Update()
    {
        if (_resta <= 0) return;
        // Menus run on unscaled time: a shake also plays over a paused match.
        _resta -= Time.unscaledDeltaTime;
        var rt = RectTransform.Get(gameObject);
        float t = MathF.Max(0, _resta) / segundos;
        rt.anchoredPosition = _base + new System.Numerics.Vector2(amplitude * t * MathF.Sin((1 - t) * 6f * MathF.PI), 0);
        if (_resta <= 0) rt.anchoredPosition = _base;
    }
}
