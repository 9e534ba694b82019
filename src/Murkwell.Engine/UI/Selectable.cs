namespace Murkwell.Engine;

/// <summary>A widget that takes pointer input when enabled and interactable.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>Graphic tinted by state (defaults to the object's image).</summary>
    public Graphic? TargetGraphic { get; set; }
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>True when a pointer press would reach it (enabled, interactable, not blocked by a canvas group).</summary>
    public bool IsInteractable()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    /// <summary>
    /// When the focus has to be placed on a screen that just showed, this widget takes it before the first one in reading
    /// order: a question's safe answer, so two presses of Enter do not quit.
    /// </summary>
    public bool FocusFirst { get; set; }

    /// <summary>The widget the Up direction moves the focus to, in place of the nearest one above (null: the nearest).</summary>
    public Selectable? NavigateUp { get; set; }
    /// <summary>The widget the Down direction moves the focus to, in place of the nearest one below.</summary>
    public Selectable? NavigateDown { get; set; }
    /// <summary>The widget the Left direction moves the focus to, in place of the nearest one to the left.</summary>
    public Selectable? NavigateLeft { get; set; }
    /// <summary>The widget the Right direction moves the focus to, in place of the nearest one to the right.</summary>
    public Selectable? NavigateRight { get; set; }

    /// <summary>The explicit neighbour for a direction, or null when the layout leaves it to the nearest widget.</summary>
    public Selectable? ExplicitNeighbour(NavigationDirection direction) => direction switch
    {
        NavigationDirection.Up => NavigateUp,
        NavigationDirection.Down => NavigateDown,
        NavigationDirection.Left => NavigateLeft,
        _ => NavigateRight,
    };

    internal virtual void PointerDown(UIPointer p) { }
    internal virtual void PointerDrag(UIPointer p) { }
    internal virtual void PointerUp(UIPointer p, bool over) { }

    /// <summary>The press of a key or pad button on the focused widget: does what a click does.</summary>
    internal virtual void Submit() { }
    /// <summary>A direction while focused; true when the widget used it (a slider's left and right), so the focus stays.</summary>
    internal virtual bool Navigate(NavigationDirection direction) => false;
    /// <summary>The back press while focused; true when the widget used it (an open list closes).</summary>
    internal virtual bool Cancel() => false;
}

/// <summary>A direction of focus navigation.</summary>
public enum NavigationDirection { Up, Down, Left, Right }

/// <summary>A pressable button whose click calls its targets.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();
    /// <summary>The back press (Escape, the pad's B) presses this button when it can be reached: the dialog's "no" or "back".</summary>
    public bool IsCancel { get; set; }

    /// <summary>Clicks it as a player would (no effect when not interactable).</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        OnClick.Invoke(World);
        return true;
    }

    internal override void PointerUp(UIPointer p, bool over) { if (over) Press(); }
    internal override void Submit() => Press();
}

/// <summary>A slider between a minimum and a maximum.</summary>
public sealed class Slider : Selectable
{
    private float _value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            _value = v;
            if (IsAttached) OnValueChanged.Invoke(World, v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = MinValue;
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>How far one left or right press moves the value (0: a twentieth of the range, or 1 for whole numbers).</summary>
    public float KeyStep { get; set; }

    internal override bool Navigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right)) return false;
        var step = KeyStep > 0 ? KeyStep : WholeNumbers ? 1f : MathF.Abs(MaxValue - MinValue) / 20f;
        var sign = (direction == NavigationDirection.Right) == (MaxValue >= MinValue) ? 1f : -1f;
        Value = _value + sign * step;
        return true;
    }

    internal override void PointerDown(UIPointer p) => SetFromPointer(p);
    internal override void PointerDrag(UIPointer p) => SetFromPointer(p);

    private void SetFromPointer(UIPointer p)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.CanvasRect;
        var f = r.Width > 0 ? Math.Clamp((p.CanvasPosition.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = MinValue + (MaxValue - MinValue) * f;
    }
}

/// <summary>An on/off box.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    public UIEvent<bool> OnValueChanged { get; } = new();
    public bool IsOn
    {
        get => _isOn;
        set { if (_isOn == value) return; _isOn = value; if (IsAttached) OnValueChanged.Invoke(World, value); }
    }
    public void SetIsOnWithoutNotify(bool v) => _isOn = v;
    internal override void PointerUp(UIPointer p, bool over) { if (over) IsOn = !IsOn; }
    internal override void Submit() => IsOn = !IsOn;
}

/// <summary>A list of options of which one is chosen; clicking opens the list below it.</summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    public List<string> Options { get; } = new();
    public UIEvent<int> OnValueChanged { get; } = new();
    private bool _expanded;
    public bool IsExpanded
    {
        get => _expanded;
        set { if (value && !_expanded) HighlightedIndex = _value; _expanded = value; }
    }
    public Text? CaptionText { get; set; }
    /// <summary>The row of the open list that the keys or the pad point at (the chosen one when it opens).</summary>
    public int HighlightedIndex { get; set; }

    public int Value
    {
        get => _value;
        set
        {
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == _value) { RefreshCaption(); return; }
            _value = v;
            RefreshCaption();
            if (IsAttached) OnValueChanged.Invoke(World, v);
        }
    }

    public void SetValueWithoutNotify(int v) { _value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1); RefreshCaption(); }
    public void RefreshCaption() { if (CaptionText != null && _value < Options.Count) CaptionText.Content = Options[_value]; }

    /// <summary>Canvas rectangle of an option row while expanded.</summary>
    public Rect OptionRect(int index)
    {
        var r = GetComponent<RectTransform>()?.CanvasRect ?? new Rect(0, 0, 200, 40);
        return new Rect(r.X, r.Y - r.Height * (index + 1), r.Width, r.Height);
    }

    internal override void PointerUp(UIPointer p, bool over)
    {
        if (IsExpanded)
        {
            for (var i = 0; i < Options.Count; i++)
                if (OptionRect(i).Contains(p.CanvasPosition)) { IsExpanded = false; Value = i; return; }
            IsExpanded = false;
            return;
        }
        if (over) IsExpanded = true;
    }

    internal override void Submit()
    {
        if (!IsExpanded) { IsExpanded = true; return; }
        IsExpanded = false;
        if (HighlightedIndex >= 0 && HighlightedIndex < Options.Count) Value = HighlightedIndex;
    }

    // While open the list keeps every direction: up and down walk its rows, left and right would leave it open behind.
    internal override bool Navigate(NavigationDirection direction)
    {
        if (!IsExpanded) return false;
        if (Options.Count > 0 && direction is NavigationDirection.Up or NavigationDirection.Down)
            HighlightedIndex = Math.Clamp(HighlightedIndex + (direction == NavigationDirection.Down ? 1 : -1), 0, Options.Count - 1);
        return true;
    }

    internal override bool Cancel()
    {
        if (!IsExpanded) return false;
        IsExpanded = false;
        return true;
    }
}

/// <summary>A one-line text entry.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    public int CharacterLimit { get; set; } = 64;
    public Text? TextComponent { get; set; }
    public bool IsFocused { get; set; }
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Content
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == _text) return;
            _text = v;
            if (TextComponent != null) TextComponent.Content = v;
            if (IsAttached) OnValueChanged.Invoke(World, v);
        }
    }

    public void EndEdit() { IsFocused = false; if (IsAttached) OnEndEdit.Invoke(World, _text); }
    internal override void PointerUp(UIPointer p, bool over) { if (over) IsFocused = true; }
    internal override void Submit() => IsFocused = true;
}
