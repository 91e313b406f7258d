namespace Gelbrick.Engine;

/// <summary>A listener list like a button's click event.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (Action a in listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }
}

/// <summary>Something the UI painter draws inside its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the element catches presses and hides what lies under it from the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, which its object gains with the element.</summary>
    public RectTransform Rect => GetComponent<RectTransform>()!;
}

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; } = true;
    /// <summary>Colour of a soft drop outline; transparent for none.</summary>
    public Color Outline { get; set; } = new(0, 0, 0, 0.35f);
    public bool Wrap { get; set; } = true;
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum ImageShape { RoundedRect, Circle, Sprite }

public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.RoundedRect;
    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 24f;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>For radial fills: starts at the top and runs clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }
}

/// <summary>Fires <see cref="OnClick"/> when a press that began on it is released over it.</summary>
public sealed class Button : Behaviour
{
    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; } = new();
    public Graphic? TargetGraphic { get; set; }
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
}

/// <summary>A horizontal value bar; the fill image shows the normalized value.</summary>
public sealed class Slider : Behaviour
{
    float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public Image? Fill { get; set; }
    public RectTransform? Handle { get; set; }
    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
            if (v == this.value) return;
            this.value = v;
            Refresh();
            OnValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + Mathf.Clamp01(value) * (MaxValue - MinValue);
    }

    public void Refresh()
    {
        if (Fill is not null)
        {
            Fill.FillMethod = FillMethod.Horizontal;
            Fill.FillAmount = NormalizedValue;
        }
        if (Handle is not null && GetComponent<RectTransform>() is RectTransform r)
            Handle.Transform.LocalPosition = new Vector3((NormalizedValue - r.Pivot.X) * r.Size.X, Handle.Transform.LocalPosition.Y, 0f);
    }

    protected internal override void Awake() => Refresh();
}

/// <summary>Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the mouse wheel; clips to the viewport.</summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? Viewport { get; set; }
    public RectTransform? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;
    public float Velocity { get; internal set; }
    internal bool Dragging { get; set; }

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0f ? 1f : 1f - Offset / range;
        }
        set
        {
            float range = ScrollRange;
            Offset = range <= 0f ? 0f : (1f - Mathf.Clamp01(value)) * range;
        }
    }

    float ScrollRange => Content is null || Viewport is null ? 0f : MathF.Max(0f, Content.Size.Y - Viewport.Size.Y);

    /// <summary>How far the content is scrolled up from its top-aligned rest, in canvas units.</summary>
    float Offset
    {
        get
        {
            if (Content is null || Viewport is null) return 0f;
            float restTop = Viewport.Size.Y * (1f - Viewport.Pivot.Y);
            float contentTop = Content.Transform.LocalPosition.Y + Content.Size.Y * (1f - Content.Pivot.Y);
            return contentTop - restTop;
        }
        set
        {
            if (Content is null || Viewport is null) return;
            float v = Math.Clamp(value, 0f, ScrollRange);
            float restTop = Viewport.Size.Y * (1f - Viewport.Pivot.Y);
            float y = restTop + v - Content.Size.Y * (1f - Content.Pivot.Y);
            Vector3 p = Content.Transform.LocalPosition;
            Content.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    public void ScrollBy(float canvasUnits) => Offset += canvasUnits;

    protected internal override void Update()
    {
        if (Dragging || MathF.Abs(Velocity) < 1f) { if (!Dragging) Velocity = 0f; return; }
        ScrollBy(Velocity * Time.UnscaledDeltaTime);
        Velocity *= MathF.Pow(0.135f, Time.UnscaledDeltaTime);
    }
}

/// <summary>A root of UI drawing. Canvases draw in <see cref="SortOrder"/>, their elements in hierarchy order.</summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortOrder { get; set; }

    /// <summary>Canvas units to screen pixels: the reference canvas fitted into the screen and centred.</summary>
    public static (float scale, Vector2 offset) ScreenFit(ScreenInfo screen)
    {
        float scale = MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        var offset = new Vector2((screen.Width - ReferenceWidth * scale) / 2f, (screen.Height - ReferenceHeight * scale) / 2f);
        return (scale, offset);
    }

    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var (scale, offset) = ScreenFit(Runtime.Current.Screen);
        return (screen - offset) / scale;
    }

    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var (scale, offset) = ScreenFit(Runtime.Current.Screen);
        return canvas * scale + offset;
    }

    /// <summary>Builds a canvas root covering the reference canvas.</summary>
    public static Canvas Create(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Layer = LayerMask.NameToLayer("UI") };
        var rect = go.AddComponent<RectTransform>();
        rect.Size = new Vector2(ReferenceWidth, ReferenceHeight);
        go.Transform.LocalPosition = new Vector3(ReferenceWidth / 2f, ReferenceHeight / 2f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
