/*
 * Works out a rectangle for each widget call and passes it to the matching Gui method, so callers
 * give size rules instead of coordinates. Resolve merges a style and its options into one Sizing,
 * and Place puts the element at the cursor of the group on top of a shared static stack. Begin
 * methods push a pooled group; End methods pop it and store its measured totals under a key made
 * from component and group order. BeginPass, then BeginComponent before each component, then
 * EndPass must therefore run in that order.
 */
namespace Vantor.Engine;

/// <summary>A size rule for one layout element: <c>GuiLayout.Width(200)</c>, <c>GuiLayout.ExpandWidth(false)</c>…</summary>
public readonly struct GuiLayoutOption
{
    /// <summary>
    /// Width is the zero member, so a default option, such as an unfilled array slot, reads as
    /// Width(0) and fixes the width at 0.
    /// </summary>
    internal enum Kind : byte { Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight, ExpandWidth, ExpandHeight }
    internal readonly Kind kind;
    internal readonly float value;
    internal GuiLayoutOption(Kind kind, float value) { this.kind = kind; this.value = value; }
}

/// <summary>
/// Widgets placed one after another in vertical and horizontal groups instead of by rectangle.
/// <para>
/// One call of OnGUI per frame both measures and draws, so layout is done in a single pass, top to bottom:
/// every element's size is known when it is called (its own content, its fixed sizes, the width of its group),
/// and the groups advance as they go, so plain stacks are exact from their first frame. What cannot be known
/// that early is how much room is left over for flexible spaces and expanding elements: for that each group
/// remembers the totals it measured in the previous frame. A group seen for the first time gives them nothing,
/// and is right from its second frame on.
/// </para>
/// </summary>
public static class GuiLayout
{
    // --- Options ------------------------------------------------------------------------------------------

    public static GuiLayoutOption Width(float width) => new(GuiLayoutOption.Kind.Width, width);
    public static GuiLayoutOption Height(float height) => new(GuiLayoutOption.Kind.Height, height);
    public static GuiLayoutOption MinWidth(float width) => new(GuiLayoutOption.Kind.MinWidth, width);
    public static GuiLayoutOption MaxWidth(float width) => new(GuiLayoutOption.Kind.MaxWidth, width);
    public static GuiLayoutOption MinHeight(float height) => new(GuiLayoutOption.Kind.MinHeight, height);
    public static GuiLayoutOption MaxHeight(float height) => new(GuiLayoutOption.Kind.MaxHeight, height);
    /// <summary>
    /// ExpandWidth(false) differs from leaving the option out: it overrides a style whose
    /// stretchWidth is set, while no option lets the style decide.
    /// </summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOption.Kind.ExpandWidth, expand ? 1 : 0);
    public static GuiLayoutOption ExpandHeight(bool expand) => new(GuiLayoutOption.Kind.ExpandHeight, expand ? 1 : 0);

    /// <summary>
    /// Style and options merged for one element. NaN marks an unset width or height, so that 0
    /// stays usable as a fixed size through Width(0).
    /// </summary>
    struct Sizing
    {
        public float width, height, minW, maxW, minH, maxH; // NaN / 0 / ∞ when not set
        public bool expandW, expandH;
        public bool fixedW => !float.IsNaN(width);
        public bool fixedH => !float.IsNaN(height);
        /// <summary>
        /// Math.Clamp throws when the minimum exceeds the maximum, so the upper bound is raised
        /// first: MinWidth(100) with MaxWidth(50) gives 100.
        /// </summary>
        public float ClampW(float w) => Math.Clamp(w, minW, Math.Max(minW, maxW));
        public float ClampH(float h) => Math.Clamp(h, minH, Math.Max(minH, maxH));
    }

    /// <summary>
    /// Starts from the style's fixed sizes, where 0 or less means not fixed, then lets the options
    /// override them; of two options of one kind the later wins.
    /// </summary>
    static Sizing Resolve(GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = new Sizing
        {
            width = style.fixedWidth > 0 ? style.fixedWidth : float.NaN,
            height = style.fixedHeight > 0 ? style.fixedHeight : float.NaN,
            minW = 0, maxW = float.PositiveInfinity, minH = 0, maxH = float.PositiveInfinity,
        };
        int ew = -1, eh = -1;
        foreach (var o in options)
        {
            switch (o.kind)
            {
                case GuiLayoutOption.Kind.Width: s.width = o.value; break;
                case GuiLayoutOption.Kind.Height: s.height = o.value; break;
                case GuiLayoutOption.Kind.MinWidth: s.minW = o.value; break;
                case GuiLayoutOption.Kind.MaxWidth: s.maxW = o.value; break;
                case GuiLayoutOption.Kind.MinHeight: s.minH = o.value; break;
                case GuiLayoutOption.Kind.MaxHeight: s.maxH = o.value; break;
                case GuiLayoutOption.Kind.ExpandWidth: ew = o.value != 0 ? 1 : 0; break;
                case GuiLayoutOption.Kind.ExpandHeight: eh = o.value != 0 ? 1 : 0; break;
            }
        }
        // Decided after the loop because an option may have fixed the size by then. Without an
        // expand option a fixed size cancels the style's stretch; an explicit ExpandWidth(true)
        // stays set beside a fixed width, so users of expandW must test fixedW too.
        s.expandW = ew >= 0 ? ew == 1 : !s.fixedW && style.stretchWidth;
        s.expandH = eh >= 0 ? eh == 1 : !s.fixedH && style.stretchHeight;
        return s;
    }

    // --- Groups -------------------------------------------------------------------------------------------

    enum GroupKind { Vertical, Horizontal, Area, Root, ScrollContent }

    /// <summary>
    /// One open group, pooled and reused. Its axis is the stacking direction, y when vertical is
    /// set and x otherwise; the cross direction is the other one.
    /// </summary>
    sealed class Group
    {
        public GroupKind kind;
        public bool vertical;
        public Rect rect;
        public float cx, cy, cw, ch;        // content area: the rectangle inside the padding
        /// <summary>
        /// cursor is the offset from the content corner to the end of the last element; that
        /// element's trailing margin waits in pendingMargin until the next element shows how large
        /// the gap must be.
        /// </summary>
        public float cursor, pendingMargin;
        public bool first;
        public float natAxis, natCross;      // measured this frame
        public int expandCount;
        public float share;                  // leftover per expanding child, from last frame's totals
        public int key;
        public int background = -1;
        public RectOffset padding = new();
        // How the group sits in its parent, finished at its end.
        public Sizing sizing;
        /// <summary>
        /// Place stores the gap and the parent's share here when the group opens, and EndGroup uses
        /// them to advance the parent.
        /// </summary>
        public float spacingBefore, parentShare;
        public RectOffset margin = new();
    }

    struct Memory { public float natAxis, natCross; public int expandCount, pass; }

    /// <summary>
    /// Index 0 is the root group that Top creates on demand; the last entry is the group new
    /// elements go into.
    /// </summary>
    static readonly List<Group> stack = new();
    static readonly List<Group> pool = new();
    static readonly Dictionary<int, Memory> memory = new();
    static readonly List<int> staleKeys = new();
    static int component = -1, groupSeq, pass;
    /// <summary>
    /// Set by Place for elements and by EndGroup for vertical and horizontal groups; spaces and
    /// areas leave it as it was.
    /// </summary>
    static Rect lastRect;
    /// <summary>
    /// Shared by BeginComponent and ReportMismatch, so just one imbalance is logged until ResetAll.
    /// </summary>
    static bool reportedUnbalanced;

    internal static void BeginPass()
    {
        pass++;
        component = -1;
    }

    /// <summary>
    /// Clears what the previous component left open and restarts the group count, so keys don't
    /// shift when an earlier component opens more or fewer groups.
    /// </summary>
    internal static void BeginComponent()
    {
        // The root group alone is a normal leftover, since no End call closes it; more than one
        // entry means a Begin was not closed.
        if (stack.Count > 1 && !reportedUnbalanced)
        {
            reportedUnbalanced = true;
            Debug.LogError("GuiLayout: a Begin… without its End… in the previous OnGUI.");
        }
        while (stack.Count > 0) Release(stack[^1]);
        component++;
        groupSeq = 0;
    }

    internal static void EndPass()
    {
        while (stack.Count > 0) Release(stack[^1]);
        // Forget groups that have not been seen for a while, so memory follows what is on screen.
        if (pass % 300 == 0 && memory.Count > 0)
        {
            // Keys are gathered first so the dictionary is not changed while it is enumerated. At
            // pass 300 a group last stored at pass 179 is 121 passes old and goes; one from pass
            // 180 stays.
            staleKeys.Clear();
            foreach (var (k, m) in memory) if (pass - m.pass > 120) staleKeys.Add(k);
            foreach (var k in staleKeys) memory.Remove(k);
        }
    }

    /// <summary>
    /// memory has to go together with the pass counter: an entry stamped with a higher pass than
    /// the current one would have a negative age and outlive the sweep in EndPass.
    /// </summary>
    internal static void ResetAll()
    {
        stack.Clear(); memory.Clear(); component = -1; groupSeq = 0; pass = 0; lastRect = default; reportedUnbalanced = false;
    }

    /// <summary>
    /// g must be the top of the stack, because the last entry is removed whichever group is passed.
    /// Its fields keep their values until Rent hands it out again, and EndGroup reads them after
    /// this call.
    /// </summary>
    static void Release(Group g)
    {
        stack.RemoveAt(stack.Count - 1);
        pool.Add(g);
    }

    /// <summary>
    /// Takes a group from the pool or makes one and resets its running totals. rect, the content
    /// area and sizing are not reset, so the caller must set those it uses.
    /// </summary>
    static Group Rent(GroupKind kind, bool vertical)
    {
        Group g;
        if (pool.Count > 0) { g = pool[^1]; pool.RemoveAt(pool.Count - 1); } else g = new Group();
        g.kind = kind; g.vertical = vertical;
        g.cursor = g.pendingMargin = g.natAxis = g.natCross = g.share = g.spacingBefore = g.parentShare = 0;
        g.first = true; g.expandCount = 0; g.background = -1;
        g.padding.CopyFrom(zero); g.margin.CopyFrom(zero);
        // Counting the root, the third group of the first component gets 1 * 4096 + 3 = 4099. A
        // group that appears or vanishes shifts the keys of those after it in the component, which
        // may then read another group's totals for a frame.
        g.key = (component + 1) * 4096 + (++groupSeq & 4095);
        return g;
    }

    static readonly RectOffset zero = new();

    /// <summary>
    /// Reading this can create the root, so methods that rent a group read it first: the root then
    /// takes sequence number 1, and the group's key does not depend on whether a widget came before
    /// it.
    /// </summary>
    static Group Top
    {
        get
        {
            if (stack.Count == 0)
            {
                // The whole screen, in the GUI's coordinates, is the group a component lays out into by default.
                var g = Rent(GroupKind.Root, true);
                var m = Gui.matrix;
                // Dividing by the scale turns screen pixels into GUI units: 1920 pixels at scale 2
                // give a width of 960. A scale of 0 counts as 1 to avoid dividing by zero.
                g.rect = new Rect(0, 0, Screen.width / (m.scale.x == 0 ? 1 : m.scale.x), Screen.height / (m.scale.y == 0 ? 1 : m.scale.y));
                SetContent(g);
                ComputeShare(g);
                stack.Add(g);
            }
            return stack[^1];
        }
    }

    /// <summary>
    /// Needs rect and padding set. Padding larger than the rectangle gives an empty content area,
    /// not a negative one.
    /// </summary>
    static void SetContent(Group g)
    {
        var p = g.padding;
        g.cx = g.rect.x + p.left; g.cy = g.rect.y + p.top;
        g.cw = Math.Max(0, g.rect.width - p.horizontal); g.ch = Math.Max(0, g.rect.height - p.vertical);
    }

    /// <summary>
    /// Runs after SetContent, whose cw or ch it uses. With 300 pixels of content height, 180
    /// remembered and two expanding children, each gets (300 − 180) / 2 = 60; with nothing
    /// remembered, nothing expanding or no room left the share is 0.
    /// </summary>
    static void ComputeShare(Group g)
    {
        g.share = 0;
        if (!memory.TryGetValue(g.key, out var m) || m.expandCount == 0) return;
        float left = (g.vertical ? g.ch : g.cw) - m.natAxis;
        if (left > 0) g.share = left / m.expandCount;
    }

    /// <summary>
    /// The last element's trailing margin is added here, as no later element will take it up;
    /// without it the next frame's leftover would be too large by that margin.
    /// </summary>
    static void Remember(Group g)
    {
        memory[g.key] = new Memory { natAxis = g.natAxis + g.pendingMargin, natCross = g.natCross, expandCount = g.expandCount, pass = pass };
    }

    /// <summary>Last frame's natural size of a group, padding included.</summary>
    static Vec3 RememberedSize(int key, bool vertical, RectOffset padding)
    {
        if (!memory.TryGetValue(key, out var m)) return new Vec3(padding.horizontal, padding.vertical, 0);
        float axis = m.natAxis, cross = m.natCross;
        // The axis total is the height of a vertical group and the width of a horizontal one:
        // natAxis 100 and natCross 40 with 10 of padding each way give 50 × 110 or 110 × 50.
        return vertical ? new Vec3(cross + padding.horizontal, axis + padding.vertical, 0) : new Vec3(axis + padding.horizontal, cross + padding.vertical, 0);
    }

    // --- Placing elements -----------------------------------------------------------------------------------

    /// <summary>
    /// The next element's rectangle. <paramref name="content"/> with a wrapping style measures its height at the
    /// width it gets; otherwise the natural size is used. With <paramref name="deferAxis"/> the group does not
    /// advance yet: a group child finishes its own placement at its end.
    /// </summary>
    static Rect Place(GuiStyle style, GuiContent? content, float natW, float natH, in Sizing s, bool deferAxis = false, Group? child = null)
    {
        var g = Top;
        var m = style.margin;
        bool wrap = content != null && style.wordWrap && !s.fixedH;
        Rect r;
        if (g.vertical)
        {
            // Neighbouring margins overlap instead of adding up: a bottom margin of 4 followed by
            // a top margin of 6 leaves 6 pixels. The first element uses its own margin.
            float before = g.first ? m.top : Math.Max(g.pendingMargin, m.top);
            // The width is settled before the height because wrapped text is measured at the
            // clamped width.
            float w = s.fixedW ? s.width : s.expandW ? g.cw - m.horizontal : natW;
            w = s.ClampW(w);
            float nh = s.fixedH ? s.height : wrap ? style.CalcHeight(content!, w) : natH;
            nh = s.ClampH(nh);
            float h = s.expandH && !s.fixedH ? s.ClampH(nh + g.share) : nh;
            r = new Rect(g.cx + m.left, g.cy + g.cursor + before, w, h);
            // The natural width counts, not the expanded one; otherwise a group would remember the
            // width it was given and could not shrink again.
            g.natCross = Math.Max(g.natCross, (s.fixedW ? w : s.ClampW(natW)) + m.horizontal);
            // A plain element advances the group now. For a group child the gap and share are
            // stored in it instead, so child must not be null when deferAxis is set.
            if (!deferAxis)
            {
                g.cursor += before + h; g.pendingMargin = m.bottom;
                // nh leaves out the share. If h were added, the remembered total would use up the
                // leftover and next frame's share would fall to 0.
                g.natAxis += before + nh;
                if (s.expandH && !s.fixedH) g.expandCount++;
            }
            else { child!.spacingBefore = before; child.parentShare = s.expandH && !s.fixedH ? g.share : 0; }
        }
        else
        {
            float before = g.first ? m.left : Math.Max(g.pendingMargin, m.left);
            // A wrapping text that expands takes what is left; its one-line width would only push the others out.
            float nw = s.fixedW ? s.width : wrap && s.expandW ? 0f : natW;
            nw = s.ClampW(nw);
            float w = s.expandW && !s.fixedW ? s.ClampW(nw + g.share) : nw;
            float h = s.fixedH ? s.height : s.expandH ? g.ch - m.vertical : wrap ? style.CalcHeight(content!, w) : natH;
            h = s.ClampH(h);
            r = new Rect(g.cx + g.cursor + before, g.cy + m.top, w, h);
            // Unwrapped elements count with their natural height even when stretched to the row.
            // Wrapped text counts with h, because natH was measured without regard to the width it
            // got.
            float crossNat = s.fixedH ? h : s.ClampH(wrap ? h : natH);
            g.natCross = Math.Max(g.natCross, crossNat + m.vertical);
            if (!deferAxis)
            {
                g.cursor += before + w; g.pendingMargin = m.right;
                g.natAxis += before + nw;
                if (s.expandW && !s.fixedW) g.expandCount++;
            }
            else { child!.spacingBefore = before; child.parentShare = s.expandW && !s.fixedW ? g.share : 0; }
        }
        g.first = false;
        if (!deferAxis) lastRect = r;
        return r;
    }

    static Rect PlaceContent(GuiContent content, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = Resolve(style, options);
        var nat = style.CalcSize(content);
        return Place(style, content, nat.x, nat.y, s);
    }

    // --- Groups, areas, spaces --------------------------------------------------------------------------------

    public static void BeginVertical(params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(true, GuiStyle.none, options);
    public static void BeginVertical(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(true, style, options);
    public static void EndVertical() => EndGroup(true);
    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(false, GuiStyle.none, options);
    public static void BeginHorizontal(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(false, style, options);
    public static void EndHorizontal() => EndGroup(false);

    /// <summary>
    /// Opens a group at its size from last frame, which its children are laid out against; EndGroup
    /// corrects it with what they measured.
    /// </summary>
    static void BeginGroup(bool vertical, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        _ = Top;
        var g = Rent(vertical ? GroupKind.Vertical : GroupKind.Horizontal, vertical);
        g.padding.CopyFrom(style.padding);
        g.margin.CopyFrom(style.margin);
        var nat = RememberedSize(g.key, vertical, style.padding);
        var s = Resolve(style, options);
        g.sizing = s;
        g.rect = Place(style, null, nat.x, nat.y, s, deferAxis: true, child: g);
        SetContent(g);
        ComputeShare(g);
        var bg = style.normal.background;
        // The background is reserved before the children are placed, and its index kept, because
        // the final rectangle is known only in EndGroup.
        if (bg != null && !bg.destroyed) g.background = Gui.ReserveBackground(style, g.rect);
        // Pushed last: Place reads Top, so an earlier push would place the group inside itself.
        stack.Add(g);
    }

    static void EndGroup(bool vertical)
    {
        if (stack.Count == 0 || stack[^1].kind is not (GroupKind.Vertical or GroupKind.Horizontal) || stack[^1].vertical != vertical)
        {
            ReportMismatch(vertical ? "EndVertical" : "EndHorizontal");
            // A vertical group closed by EndHorizontal, or the reverse, is reported and still
            // closed; an area or scroll view stays open for its own End call.
            if (stack.Count == 0 || stack[^1].kind is not (GroupKind.Vertical or GroupKind.Horizontal)) return;
        }
        var g = stack[^1];
        Remember(g);
        float natAxisOwn = g.natAxis + g.pendingMargin, natCrossOwn = g.natCross;
        float natW = (g.vertical ? natCrossOwn : natAxisOwn) + g.padding.horizontal;
        float natH = (g.vertical ? natAxisOwn : natCrossOwn) + g.padding.vertical;
        // g is used after its release, which holds because nothing rents in between: BeginGroup
        // made sure a parent exists, so Top only returns it.
        Release(g);
        var parent = Top;
        var s = g.sizing;
        // The group's final size along its parent's axis is what it measured now, plus its share when it expands.
        var r = g.rect;
        // With natH 100 and a parentShare of 30 the group is 130 high and moves the cursor by
        // spacingBefore + 130, but natAxis by spacingBefore + 100, which keeps the share out of
        // next frame's totals.
        if (parent.vertical)
        {
            if (!s.fixedH) r.height = s.ClampH(natH + g.parentShare);
            if (!s.fixedW && !s.expandW) r.width = s.ClampW(natW);
            parent.cursor += g.spacingBefore + r.height; parent.pendingMargin = g.margin.bottom;
            parent.natAxis += g.spacingBefore + (s.fixedH ? r.height : s.ClampH(natH));
            if (s.expandH && !s.fixedH) parent.expandCount++;
            parent.natCross = Math.Max(parent.natCross, (s.fixedW ? r.width : s.ClampW(natW)) + g.margin.horizontal);
        }
        else
        {
            // The same with the axes swapped: the share goes to the width, and the height follows
            // the contents unless it is fixed or expanding.
            if (!s.fixedW) r.width = s.ClampW(natW + g.parentShare);
            if (!s.fixedH && !s.expandH) r.height = s.ClampH(natH);
            parent.cursor += g.spacingBefore + r.width; parent.pendingMargin = g.margin.right;
            parent.natAxis += g.spacingBefore + (s.fixedW ? r.width : s.ClampW(natW));
            if (s.expandW && !s.fixedW) parent.expandCount++;
            parent.natCross = Math.Max(parent.natCross, (s.fixedH ? r.height : s.ClampH(natH)) + g.margin.vertical);
        }
        if (g.background >= 0) Gui.FinishBackground(g.background, r);
        lastRect = r;
    }

    static void ReportMismatch(string what)
    {
        if (reportedUnbalanced) return;
        reportedUnbalanced = true;
        Debug.LogError($"GuiLayout.{what} does not match the group that is open.");
    }

    public static void BeginArea(Rect screenRect) => BeginArea(screenRect, null);

    /// <summary>A fixed rectangle to lay out into, with an optional background; its contents use its corner as origin.</summary>
    public static void BeginArea(Rect screenRect, GuiStyle? style)
    {
        // The root takes its key before the area does. The area is not passed to Place, so the
        // enclosing group's cursor and totals do not move.
        _ = Top;
        Gui.BeginGroup(screenRect, style);
        var g = Rent(GroupKind.Area, true);
        if (style != null) g.padding.CopyFrom(style.padding);
        g.rect = new Rect(0, 0, screenRect.width, screenRect.height);
        SetContent(g);
        ComputeShare(g);
        stack.Add(g);
    }

    public static void EndArea()
    {
        if (stack.Count == 0 || stack[^1].kind != GroupKind.Area) { ReportMismatch("EndArea"); return; }
        var g = stack[^1];
        Remember(g);
        Release(g);
        Gui.EndGroup();
    }

    /// <summary>A gap of this many pixels along the group's direction.</summary>
    public static void Space(float pixels)
    {
        var g = Top;
        // The pending margin is used in full, not overlapped: 4 pending, Space(10) and a next top
        // margin of 6 give a gap of 20.
        g.cursor += g.pendingMargin + pixels;
        g.natAxis += g.pendingMargin + pixels;
        g.pendingMargin = 0;
        g.first = true; // the next element's margin starts afresh after a space
    }

    /// <summary>A gap that takes a share of the room the group has left over.</summary>
    public static void FlexibleSpace()
    {
        var g = Top;
        g.cursor += g.pendingMargin + g.share;
        // The share moves the cursor but stays out of natAxis, so the leftover is worked out
        // afresh next frame; expandCount makes this space one of its takers.
        g.natAxis += g.pendingMargin;
        g.pendingMargin = 0;
        g.expandCount++;
        g.first = true;
    }

    // --- Scroll views -----------------------------------------------------------------------------------------

    public static Vec3 BeginScrollView(Vec3 scrollPosition, params ReadOnlySpan<GuiLayoutOption> options) =>
        BeginScrollView(scrollPosition, false, false, null, null, null, options);

    /// <summary>A scroll view that takes the room its options give it; its contents are a vertical group as tall as they need.</summary>
    public static Vec3 BeginScrollView(Vec3 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical,
        GuiStyle? horizontalScrollbar, GuiStyle? verticalScrollbar, GuiStyle? background, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var style = background ?? Gui.skin.scrollView;
        var vs = verticalScrollbar ?? Gui.skin.verticalScrollbar;
        _ = Top;
        // Rented before Place so last frame's content size can be looked up by its key, but pushed
        // only after, so the viewport is placed in the enclosing group.
        var g = Rent(GroupKind.ScrollContent, true);
        var content = RememberedSize(g.key, true, zero);
        var s = Resolve(style, options);
        float barW = vs.fixedWidth > 0 ? vs.fixedWidth : 12f;
        // Expanding, it takes what is left rather than pushing for its whole content.
        var rect = Place(style, null, content.x + barW, s.expandH ? 0f : content.y, s);
        // The bar's width comes off when the bar is forced or the content is taller than the
        // viewport: a 200 × 100 rectangle with 250 of content height and a 12 pixel bar leaves
        // 188.
        float viewW = rect.width - (alwaysShowVertical || content.y > rect.height ? barW : 0f);
        var view = new Rect(0, 0, Math.Max(content.x, viewW), content.y);
        var scroll = Gui.BeginScrollView(rect, scrollPosition, view, alwaysShowHorizontal, alwaysShowVertical, horizontalScrollbar, verticalScrollbar, background);
        g.rect = new Rect(0, 0, view.width, view.height);
        SetContent(g);
        // ComputeShare is not called, so share stays 0: flexible spaces and expanding children
        // directly inside get no extra height.
        stack.Add(g);
        return scroll;
    }

    /// <summary>
    /// Unlike EndGroup this leaves the parent alone, because Place already advanced it by the
    /// viewport's size, which does not depend on this frame's contents.
    /// </summary>
    public static void EndScrollView()
    {
        if (stack.Count == 0 || stack[^1].kind != GroupKind.ScrollContent) { ReportMismatch("EndScrollView"); return; }
        var g = stack[^1];
        Remember(g);
        Release(g);
        Gui.EndScrollView();
    }

    // --- Widgets ----------------------------------------------------------------------------------------------

    public static void Label(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Label(GuiContent.Temp(text), Gui.skin.label, options);
    public static void Label(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Label(GuiContent.Temp(text), style, options);
    public static void Label(Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => Label(GuiContent.Temp(image), Gui.skin.label, options);
    public static void Label(Texture? image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Label(GuiContent.Temp(image), style, options);
    public static void Label(GuiContent content, params ReadOnlySpan<GuiLayoutOption> options) => Label(content, Gui.skin.label, options);
    /// <summary>
    /// The other Label overloads end here. PlaceContent is evaluated first, so the group has
    /// advanced before Gui.Label gets the rectangle; Box, Button, RepeatButton and Toggle work the
    /// same way.
    /// </summary>
    public static void Label(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.Label(PlaceContent(content, style, options), content, style);

    public static void Box(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Box(GuiContent.Temp(text), Gui.skin.box, options);
    public static void Box(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Box(GuiContent.Temp(text), style, options);
    public static void Box(Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => Box(GuiContent.Temp(image), Gui.skin.box, options);
    public static void Box(GuiContent content, params ReadOnlySpan<GuiLayoutOption> options) => Box(content, Gui.skin.box, options);
    public static void Box(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.Box(PlaceContent(content, style, options), content, style);

    public static bool Button(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Button(GuiContent.Temp(text), Gui.skin.button, options);
    public static bool Button(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Button(GuiContent.Temp(text), style, options);
    public static bool Button(Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => Button(GuiContent.Temp(image), Gui.skin.button, options);
    public static bool Button(Texture? image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Button(GuiContent.Temp(image), style, options);
    public static bool Button(GuiContent content, params ReadOnlySpan<GuiLayoutOption> options) => Button(content, Gui.skin.button, options);
    public static bool Button(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.Button(PlaceContent(content, style, options), content, style);

    public static bool RepeatButton(string? text, params ReadOnlySpan<GuiLayoutOption> options) => RepeatButton(GuiContent.Temp(text), Gui.skin.button, options);
    public static bool RepeatButton(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => RepeatButton(GuiContent.Temp(text), style, options);
    public static bool RepeatButton(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.RepeatButton(PlaceContent(content, style, options), content, style);

    public static bool Toggle(bool value, string? text, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, GuiContent.Temp(text), Gui.skin.toggle, options);
    public static bool Toggle(bool value, string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, GuiContent.Temp(text), style, options);
    public static bool Toggle(bool value, Texture? image, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, GuiContent.Temp(image), Gui.skin.toggle, options);
    public static bool Toggle(bool value, GuiContent content, params ReadOnlySpan<GuiLayoutOption> options) => Toggle(value, content, Gui.skin.toggle, options);
    /// <summary>
    /// value is not stored here, so the caller has to keep the returned state and pass it in next
    /// frame.
    /// </summary>
    public static bool Toggle(bool value, GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.Toggle(PlaceContent(content, style, options), value, content, style);

    public static string TextField(string? text, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, -1, Gui.skin.textField, options);
    public static string TextField(string? text, int maxLength, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, maxLength, Gui.skin.textField, options);
    public static string TextField(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, -1, style, options);
    public static string TextField(string? text, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var r = PlaceField(text, style, options, false);
        return Gui.TextField(r, text, maxLength, style);
    }

    public static string TextArea(string? text, params ReadOnlySpan<GuiLayoutOption> options) => TextArea(text, -1, Gui.skin.textArea, options);
    public static string TextArea(string? text, int maxLength, params ReadOnlySpan<GuiLayoutOption> options) => TextArea(text, maxLength, Gui.skin.textArea, options);
    public static string TextArea(string? text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => TextArea(text, -1, style, options);
    public static string TextArea(string? text, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var r = PlaceField(text, style, options, true);
        return Gui.TextArea(r, text, maxLength, style);
    }

    /// <summary>
    /// Only a multiline field hands its content to Place, so a wrapping style can raise the height
    /// of a text area but not of a text field.
    /// </summary>
    static Rect PlaceField(string? text, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options, bool multiline)
    {
        var s = Resolve(style, options);
        // Fields show their text as typed, so they are measured without rich text.
        bool rich = style.richText;
        // This changes the caller's style object, so the finally block must put the old value back
        // even if measuring throws; Place runs inside the try because it may measure wrapped text.
        style.richText = false;
        try
        {
            var content = GuiContent.Temp(text);
            var nat = style.CalcSize(content);
            return Place(style, multiline ? content : null, nat.x, nat.y, s);
        }
        finally { style.richText = rich; }
    }

    // --- For code that places its own widgets in a layout -----------------------------------------------------

    /// <summary>Room for content of this style in the current group.</summary>
    public static Rect GetRect(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => PlaceContent(content, style, options);

    /// <summary>Room of this natural size in the current group, with no margins.</summary>
    public static Rect GetRect(float width, float height, params ReadOnlySpan<GuiLayoutOption> options) => GetRect(width, height, GuiStyle.none, options);

    public static Rect GetRect(float width, float height, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = Resolve(style, options);
        // A bare size asks for exactly that much unless an option says otherwise.
        bool expandW = false, expandH = false;
        // Replaces the stretch flags that Resolve took from the style; a stretching style would
        // otherwise fill the width of a vertical group. Fixed sizes and limits from Resolve still
        // apply.
        foreach (var o in options)
        {
            if (o.kind == GuiLayoutOption.Kind.ExpandWidth) expandW = o.value != 0;
            if (o.kind == GuiLayoutOption.Kind.ExpandHeight) expandH = o.value != 0;
        }
        s.expandW = expandW; s.expandH = expandH;
        return Place(style, null, width, height, s);
    }

    /// <summary>The rectangle of the last element or group placed.</summary>
    public static Rect GetLastRect() => lastRect;
}
