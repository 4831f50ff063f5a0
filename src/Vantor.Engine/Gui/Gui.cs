namespace Vantor.Engine;

/// <summary>
/// The immediate-mode GUI. Each component's OnGUI calls the widgets every frame; the pass records what they
/// draw (<see cref="DrawList"/>) and which controls they made (<see cref="Controls"/>). A press goes to the
/// front-most control under the pointer as recorded in the previous pass, so a window over a button takes
/// the click even though the button is called first.
/// </summary>
public static partial class Gui
{
    // --- State the game sets; put back for each component ----------------------------------------------

    /// <summary>Lower depths are drawn over higher ones.</summary>
    public static int depth;
    /// <summary>Multiplies everything drawn, alpha included.</summary>
    public static Color color = Color.white;
    /// <summary>Multiplies style backgrounds, on top of <see cref="color"/>.</summary>
    public static Color backgroundColor = Color.white;
    /// <summary>Multiplies text and content images, on top of <see cref="color"/>.</summary>
    public static Color contentColor = Color.white;
    /// <summary>Off: controls draw dimmed and take no input.</summary>
    public static bool enabled = true;
    /// <summary>Set when a control changed its value (a click, a toggle, an edit) since it was last cleared.</summary>
    public static bool changed;
    /// <summary>The tooltip of the control under the pointer, when it has one.</summary>
    public static string tooltip = "";
    public static GuiMatrix matrix = GuiMatrix.identity;

    static GuiSkin? _skin;
    /// <summary>The current skin; setting null goes back to the built-in one.</summary>
    public static GuiSkin skin { get => _skin ?? GuiSkin.Default; set => _skin = value; }

    /// <summary>Alpha of everything drawn while <see cref="enabled"/> is off.</summary>
    public const float DisabledAlpha = 0.5f;

    // --- Recording --------------------------------------------------------------------------------------

    static GuiDrawCommand[] recording = new GuiDrawCommand[1024], published = new GuiDrawCommand[1024];
    static int recordingCount, publishedCount, order;
    static GuiControl[] controlsRec = new GuiControl[256], controlsPub = new GuiControl[256];
    static int controlsRecCount, controlsPubCount;

    struct LabelText { public Rect rect; public string text; public int depth, order; }
    static LabelText[] labelsRec = new LabelText[256], labelsPub = new LabelText[256];
    static int labelsRecCount, labelsPubCount;

    static readonly CommandList drawListView = new();
    static readonly ControlList controlListView = new();

    /// <summary>What the last pass drew, in draw order: descending depth, then the order recorded.</summary>
    public static IReadOnlyList<GuiDrawCommand> DrawList => drawListView;
    /// <summary>The same commands without copying, for the drawing host.</summary>
    public static ReadOnlySpan<GuiDrawCommand> DrawCommands => new(published, 0, publishedCount);
    /// <summary>The interactive controls of the last pass, in the order recorded.</summary>
    public static IReadOnlyList<GuiControl> Controls => controlListView;

    // --- Groups and clipping ----------------------------------------------------------------------------

    struct GroupFrame { public float ox, oy; public Rect clip; public bool clipped; public int scrollView; }
    static GroupFrame[] groupStack = new GroupFrame[16];
    static int groupDepth;
    static float offsetX, offsetY;
    static Rect clipRect;
    static bool clipped;
    static int currentScrollView;

    // --- Input routing ----------------------------------------------------------------------------------

    static Vec3 mouse;
    static bool mouseDown, mouseUp, mouseHeld;
    static int hotId, activeId, keyboardFocus, wheelTarget;
    static bool focusSeen;
    static int componentIndex = -1, controlCounter;
    static float wheel;
    static bool wheelUsed;
    static string? nextControlName, pendingFocusName;
    static readonly List<(int id, string name)> controlNames = new(), lastControlNames = new();

    static Gui()
    {
        EngineState.AddReset(ResetAll);
    }

    // --- The pass -----------------------------------------------------------------------------------------

    internal static void BeginPass()
    {
        recordingCount = 0; controlsRecCount = 0; labelsRecCount = 0; order = 0;
        componentIndex = -1;
        controlNames.Clear();
        focusSeen = false;

        mouse = Input.mousePositionGui;
        mouseDown = Input.GetMouseButtonDown(0);
        mouseUp = Input.GetMouseButtonUp(0);
        mouseHeld = Input.GetMouseButton(0);
        wheel = Input.mouseScrollDelta.y;
        wheelUsed = false;

        int hot = FrontMostUnderMouse(out var hotKind, out int hotScroll);
        hotId = hot;
        wheelTarget = hotKind == GuiControlKind.ScrollView ? hot : hotScroll;
        if (mouseDown)
        {
            activeId = hot;
            if (hotKind is not (GuiControlKind.TextField or GuiControlKind.TextArea) || hot == 0) keyboardFocus = 0;
        }
        GuiLayout.BeginPass();
    }

    /// <summary>Called before each component's OnGUI: the state goes back to its start.</summary>
    internal static void BeginComponent()
    {
        componentIndex++;
        controlCounter = 0;
        depth = 0;
        color = backgroundColor = contentColor = Color.white;
        enabled = true;
        _skin = null;
        matrix = GuiMatrix.identity;
        tooltip = "";
        nextControlName = null;
        groupDepth = 0; offsetX = offsetY = 0; clipped = false; currentScrollView = 0;
        ResetScrollStack();
        GuiLayout.BeginComponent();
    }

    internal static void EndPass()
    {
        if (mouseUp || !mouseHeld) activeId = 0;
        if (!focusSeen) keyboardFocus = 0;
        Publish();
        (controlsRec, controlsPub) = (controlsPub, controlsRec);
        controlsPubCount = controlsRecCount;
        (labelsRec, labelsPub) = (labelsPub, labelsRec);
        labelsPubCount = labelsRecCount;
        lastControlNames.Clear();
        lastControlNames.AddRange(controlNames);
        GuiLayout.EndPass();
    }

    static int FrontMostUnderMouse(out GuiControlKind kind, out int scrollView)
    {
        int best = -1;
        for (int i = 0; i < controlsPubCount; i++)
        {
            ref var c = ref controlsPub[i];
            if (!c.enabled || !c.visibleRect.Contains(mouse)) continue;
            if (best < 0 || c.depth < controlsPub[best].depth || (c.depth == controlsPub[best].depth && c.order > controlsPub[best].order)) best = i;
        }
        if (best < 0) { kind = GuiControlKind.Button; scrollView = 0; return 0; }
        kind = controlsPub[best].kind; scrollView = controlsPub[best].scrollView;
        return controlsPub[best].id;
    }

    // --- Sorting into draw order ------------------------------------------------------------------------

    static readonly int[] depthScratch = new int[32];
    static readonly IComparer<GuiDrawCommand> drawOrder = Comparer<GuiDrawCommand>.Create(static (a, b) =>
        a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.order.CompareTo(b.order));

    static bool Drawable(in GuiDrawCommand c) => c.color.a > 0f && c.rect.width > 0f && c.rect.height > 0f;

    /// <summary>
    /// Most passes use a handful of depths, so commands are gathered depth by depth (stable, no comparisons
    /// of whole structs); a pass already in order is copied straight.
    /// </summary>
    static void Publish()
    {
        if (published.Length < recordingCount) published = new GuiDrawCommand[recording.Length];
        int n = 0;
        bool sorted = true;
        int distinct = 0;
        bool tooMany = false;
        for (int i = 0; i < recordingCount; i++)
        {
            int d = recording[i].depth;
            if (i > 0 && d > recording[i - 1].depth) sorted = false;
            if (tooMany) continue;
            int k = 0;
            while (k < distinct && depthScratch[k] != d) k++;
            if (k == distinct) { if (distinct == depthScratch.Length) tooMany = true; else depthScratch[distinct++] = d; }
        }
        if (sorted)
        {
            for (int i = 0; i < recordingCount; i++) if (Drawable(recording[i])) published[n++] = recording[i];
        }
        else if (!tooMany)
        {
            Array.Sort(depthScratch, 0, distinct);
            for (int k = distinct - 1; k >= 0; k--)
            {
                int d = depthScratch[k];
                for (int i = 0; i < recordingCount; i++)
                    if (recording[i].depth == d && Drawable(recording[i])) published[n++] = recording[i];
            }
        }
        else
        {
            for (int i = 0; i < recordingCount; i++) if (Drawable(recording[i])) published[n++] = recording[i];
            Array.Sort(published, 0, n, drawOrder);
        }
        publishedCount = n;
    }

    // --- Coordinates --------------------------------------------------------------------------------------

    /// <summary>A rectangle in the current group's coordinates, on the screen.</summary>
    internal static Rect ToScreen(Rect r) => matrix.Apply(new Rect(r.x + offsetX, r.y + offsetY, r.width, r.height));

    internal static float ScaleX => matrix.scale.x;
    internal static float ScaleY => matrix.scale.y;

    /// <summary>The mouse in the current group's coordinates.</summary>
    internal static Vec3 MouseLocal
    {
        get { var p = matrix.InverseMultiplyPoint(mouse); return new Vec3(p.x - offsetX, p.y - offsetY, 0); }
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        float x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static Rect Visible(Rect screen) => clipped ? Intersect(screen, clipRect) : screen;

    static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && a.xMax > b.x && a.y < b.yMax && a.yMax > b.y;

    // --- Commands -----------------------------------------------------------------------------------------

    static Color Dim(Color c) => enabled ? c : new Color(c.r, c.g, c.b, c.a * DisabledAlpha);

    /// <summary>A new command at the current depth and clip, or −1 when it would not show.</summary>
    static int Add(GuiCommandKind kind, Rect screen, Color c)
    {
        if (c.a <= 0f || screen.width <= 0f || screen.height <= 0f) return -1;
        if (clipped && !Overlaps(screen, clipRect)) return -1;
        return Reserve(kind, screen, c);
    }

    /// <summary>A command slot kept even when empty; layout groups fill their background in at their end.</summary>
    internal static int Reserve(GuiCommandKind kind, Rect screen, Color c)
    {
        if (recordingCount == recording.Length) Array.Resize(ref recording, recording.Length * 2);
        int i = recordingCount++;
        ref var cmd = ref recording[i];
        cmd = default;
        cmd.kind = kind; cmd.depth = depth; cmd.order = order++;
        cmd.rect = screen; cmd.color = c;
        cmd.uv = new Rect(0, 0, 1, 1);
        cmd.clip = clipRect; cmd.clipped = clipped;
        return i;
    }

    /// <summary>A style's background whose rectangle is only known later (a layout group's), drawn behind what follows.</summary>
    internal static int ReserveBackground(GuiStyle style, Rect guiRect)
    {
        var bg = style.normal.background!;
        int i = Reserve(GuiCommandKind.Image, ToScreen(guiRect), Dim(color * backgroundColor));
        ref var cmd = ref recording[i];
        cmd.texture = bg;
        cmd.borderLeft = style.border.left; cmd.borderRight = style.border.right; cmd.borderTop = style.border.top; cmd.borderBottom = style.border.bottom;
        return i;
    }

    internal static void FinishBackground(int index, Rect guiRect)
    {
        if ((uint)index < (uint)recordingCount) recording[index].rect = ToScreen(guiRect);
    }

    static void AddFill(Rect screen, Color c) => Add(GuiCommandKind.Fill, screen, c);

    static void AddImage(Rect screen, Texture tex, Rect uv, Color c, RectOffset? border)
    {
        if (tex.destroyed) return;
        int i = Add(GuiCommandKind.Image, screen, c);
        if (i < 0) return;
        ref var cmd = ref recording[i];
        cmd.texture = tex; cmd.uv = uv;
        if (border != null) { cmd.borderLeft = border.left; cmd.borderRight = border.right; cmd.borderTop = border.top; cmd.borderBottom = border.bottom; }
    }

    static void AddControl(int id, GuiControlKind kind, Rect screen, Rect visible, GuiContent? content, bool live, bool on = false)
    {
        if (visible.width <= 0 || visible.height <= 0) return;
        if (controlsRecCount == controlsRec.Length) Array.Resize(ref controlsRec, controlsRec.Length * 2);
        controlsRec[controlsRecCount++] = new GuiControl
        {
            id = id, kind = kind, rect = screen, visibleRect = visible, depth = depth, order = order++,
            text = content?.text, image = content?.image, enabled = live, on = on, scrollView = currentScrollView,
        };
    }

    static void AddLabelText(Rect screen, string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (labelsRecCount == labelsRec.Length) Array.Resize(ref labelsRec, labelsRec.Length * 2);
        labelsRec[labelsRecCount++] = new LabelText { rect = screen, text = text, depth = depth, order = order };
    }

    /// <summary>A new control id: stable from frame to frame while a component calls the same controls in the same order.</summary>
    static int NextId()
    {
        int id = ((componentIndex + 2) << 16) | (++controlCounter & 0xFFFF);
        if (nextControlName != null)
        {
            controlNames.Add((id, nextControlName));
            if (pendingFocusName != null && nextControlName == pendingFocusName) { keyboardFocus = id; pendingFocusName = null; }
            nextControlName = null;
        }
        return id;
    }

    // --- Focus by name ------------------------------------------------------------------------------------

    /// <summary>Names the next control, for <see cref="FocusControl"/>.</summary>
    public static void SetNextControlName(string name) => nextControlName = name;

    /// <summary>Gives the keyboard to the control of that name (when it is next called); empty takes the keyboard away.</summary>
    public static void FocusControl(string? name)
    {
        if (string.IsNullOrEmpty(name)) { keyboardFocus = 0; pendingFocusName = null; return; }
        foreach (var (id, n) in controlNames) if (n == name) { keyboardFocus = id; focusSeen = true; return; }
        pendingFocusName = name;
    }

    public static string GetNameOfFocusedControl()
    {
        if (keyboardFocus == 0) return "";
        foreach (var (id, n) in controlNames) if (id == keyboardFocus) return n;
        foreach (var (id, n) in lastControlNames) if (id == keyboardFocus) return n;
        return "";
    }

    /// <summary>Whether a text field has the keyboard, so game keys should not act on typing.</summary>
    public static bool hasKeyboardFocus => keyboardFocus != 0;

    // --- Helpers for tests and the headless host ----------------------------------------------------------

    /// <summary>The text commands of the last pass whose run equals or contains the text.</summary>
    public static List<GuiDrawCommand> FindText(string text)
    {
        var found = new List<GuiDrawCommand>();
        for (int i = 0; i < publishedCount; i++)
        {
            ref var c = ref published[i];
            if (c.kind == GuiCommandKind.Text && c.text != null && c.text.Contains(text, StringComparison.Ordinal)) found.Add(c);
        }
        return found;
    }

    /// <summary>
    /// The control of the last pass showing this text, or, failing that, the front-most control under a label
    /// drawn with it (a picture button with its caption drawn over it); rich-text tags are ignored. Null when none.
    /// </summary>
    public static GuiControl? FindControl(string text)
    {
        int best = -1;
        for (int i = 0; i < controlsPubCount; i++)
        {
            ref var c = ref controlsPub[i];
            if (c.text == null || (c.text != text && StripTags(c.text) != text)) continue;
            if (best < 0 || Better(c, controlsPub[best])) best = i;
        }
        if (best >= 0) return controlsPub[best];
        for (int l = 0; l < labelsPubCount; l++)
        {
            ref var lab = ref labelsPub[l];
            if (lab.text != text && StripTags(lab.text) != text) continue;
            var centre = lab.rect.center;
            for (int i = 0; i < controlsPubCount; i++)
            {
                ref var c = ref controlsPub[i];
                if (!c.visibleRect.Contains(centre)) continue;
                if (best < 0 || Better(c, controlsPub[best])) best = i;
            }
            if (best >= 0) return controlsPub[best];
        }
        return null;

        // Interactive controls before the panels that only take the pointer, then the front-most.
        static bool Better(in GuiControl a, in GuiControl b)
        {
            bool pa = IsPanel(a.kind), pb = IsPanel(b.kind);
            if (pa != pb) return !pa;
            return a.depth < b.depth || (a.depth == b.depth && a.order > b.order);
        }
    }

    static bool IsPanel(GuiControlKind k) => k is GuiControlKind.Window or GuiControlKind.ScrollView or GuiControlKind.Box;

    /// <summary>The text without its rich-text tags.</summary>
    public static string StripTags(string text)
    {
        if (!text.Contains('<')) return text;
        var layout = new TextLayout();
        layout.Build(text, GuiFont.Default, 16, FontStyle.Normal, true, -1);
        var sb = new System.Text.StringBuilder();
        int line = -1;
        foreach (var r in layout.runs) { if (r.line != line && line >= 0) sb.Append('\n'); line = r.line; sb.Append(r.text); }
        return sb.ToString();
    }

    // --- Reset --------------------------------------------------------------------------------------------

    static void ResetAll()
    {
        depth = 0; color = backgroundColor = contentColor = Color.white; enabled = true; changed = false; tooltip = "";
        matrix = GuiMatrix.identity; _skin = null;
        recordingCount = publishedCount = controlsRecCount = controlsPubCount = labelsRecCount = labelsPubCount = 0; order = 0;
        Array.Clear(recording); Array.Clear(published); Array.Clear(controlsRec); Array.Clear(controlsPub);
        Array.Clear(labelsRec); Array.Clear(labelsPub);
        groupDepth = 0; offsetX = offsetY = 0; clipped = false; currentScrollView = 0;
        hotId = activeId = keyboardFocus = wheelTarget = 0; componentIndex = -1; controlCounter = 0;
        nextControlName = pendingFocusName = null; controlNames.Clear(); lastControlNames.Clear();
        ResetScrollStack();
        ResetTextEditing();
        GuiSkin.ResetAll(); GuiStyle.ResetAll(); GuiFont.ResetAll();
        TextLayoutCache.Clear();
        GuiLayout.ResetAll();
    }

    sealed class CommandList : IReadOnlyList<GuiDrawCommand>
    {
        public GuiDrawCommand this[int index] => (uint)index < (uint)publishedCount ? published[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => publishedCount;
        public IEnumerator<GuiDrawCommand> GetEnumerator() { for (int i = 0; i < publishedCount; i++) yield return published[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    sealed class ControlList : IReadOnlyList<GuiControl>
    {
        public GuiControl this[int index] => (uint)index < (uint)controlsPubCount ? controlsPub[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => controlsPubCount;
        public IEnumerator<GuiControl> GetEnumerator() { for (int i = 0; i < controlsPubCount; i++) yield return controlsPub[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
