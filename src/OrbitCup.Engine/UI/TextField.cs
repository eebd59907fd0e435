namespace OrbitCup.Platform;

/// <summary>
/// A one-line text box. While it is on screen it takes what is typed or pasted (characters it
/// does not accept are left out, and the text stops at its length limit); Backspace takes the
/// last character off. It is one of the focus ring's stops, so Tab reaches it like a button;
/// a click or Enter on it does nothing more (the screen's own button acts on the text).
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    public Text? label;
    public string text = "";
    /// <summary>Shown, dimmed, while the box is empty.</summary>
    public string placeholder = "";
    public int maxLength = 64;
    /// <summary>Which characters the box keeps; every printable one unless set.</summary>
    public Func<char, bool>? accepts;
    public Color textColor = Color.white;
    public Color placeholderColor = new(1, 1, 1, 0.45f);

    /// <summary>Runs after each change of the text.</summary>
    public event Action<string>? changed;

    protected internal override void Update()
    {
        if (!IsInteractable()) { Show(); return; }
        string before = text;
        foreach (char c in Input.typedText)
        {
            if (text.Length >= maxLength) break;
            if (char.IsControl(c)) continue;
            if (accepts != null && !accepts(c)) continue;
            text += c;
        }
        if (Input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        if (text != before) changed?.Invoke(text);
        Show();
    }

    void Show()
    {
        if (label == null) return;
        bool empty = text.Length == 0;
        // A caret that blinks on the real clock, so a paused game still shows where typing goes.
        bool caret = IsInteractable() && (int)(Time.unscaledTime * 2) % 2 == 0;
        label.text = empty ? (caret ? "|" : "") + placeholder : text + (caret ? "|" : " ");
        label.color = empty ? placeholderColor : textColor;
    }

    public void OnPointerClick(PointerEventData e) { }
}
