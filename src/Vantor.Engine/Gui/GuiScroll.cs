/*
 * Lays out a scrolling window in the GUI, where the caller keeps the scroll position and passes it
 * back in on the next pass. BeginScrollView decides which scrollbars are needed, applies wheel and
 * scrollbar input, then pushes a clipped group whose origin is shifted by the scroll;
 * EndScrollView pops it, so the two must be paired around the content. Scrollbar turns thumb drags
 * and track clicks into a new value, keeping the start of a drag in static fields between passes.
 */
namespace Vantor.Engine;

public static partial class Gui
{
    /// <summary>Pixels one notch of the mouse wheel scrolls.</summary>
    public const float WheelStep = 40f;
    /// <summary>A scrollbar thumb is never shorter than this, in pixels.</summary>
    public const float MinThumbLength = 16f;

    /// <summary>
    /// Open scroll views, counted apart from groupDepth so that EndScrollView can tell a missing
    /// begin from a group that is merely open.
    /// </summary>
    static int scrollDepth;
    static float dragStartMouse, dragStartValue;

    static void ResetScrollStack() => scrollDepth = 0;

    public static Vec3 BeginScrollView(Rect position, Vec3 scrollPosition, Rect viewRect) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false, null, null, null);

    public static Vec3 BeginScrollView(Rect position, Vec3 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical) =>
        BeginScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, null, null, null);

    /// <summary>
    /// A window onto <paramref name="viewRect"/>, scrolled by <paramref name="scrollPosition"/> (pixels from the
    /// content's top-left). Content until <see cref="EndScrollView"/> is drawn in view coordinates and cut at the
    /// window's edge. The mouse wheel over it and its scrollbars (drag the thumb, click the track to page) scroll it.
    /// </summary>
    /// <returns>The scroll position after this pass's input.</returns>
    public static Vec3 BeginScrollView(Rect position, Vec3 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical,
        GuiStyle? horizontalScrollbar, GuiStyle? verticalScrollbar, GuiStyle? background)
    {
        var sk = skin;
        var hs = horizontalScrollbar ?? sk.horizontalScrollbar;
        var vs = verticalScrollbar ?? sk.verticalScrollbar;
        var bg = background ?? sk.scrollView;
        int id = NextId();
        var screen = ToScreen(position);
        DrawBackground(bg, bg.normal, screen);

        float vw = vs.fixedWidth > 0 ? vs.fixedWidth : 12f, hh = hs.fixedHeight > 0 ? hs.fixedHeight : 12f;
        bool needV = alwaysShowVertical || viewRect.height > position.height;
        // A vertical bar takes width, so it can force a horizontal one, and the next line checks
        // the reverse. With 12-pixel bars, a 200 by 100 window and 210 by 95 content, the width
        // needs a bar, which leaves 88 of height, so 95 needs one too.
        bool needH = alwaysShowHorizontal || viewRect.width > position.width - (needV ? vw : 0);
        if (needH && !needV && viewRect.height > position.height - hh) needV = true;
        var inner = new Rect(position.x, position.y, Math.Max(0, position.width - (needV ? vw : 0)), Math.Max(0, position.height - (needH ? hh : 0)));
        float maxX = Math.Max(0, viewRect.width - inner.width), maxY = Math.Max(0, viewRect.height - inner.height);

        var scroll = scrollPosition;
        if (!wheelUsed && wheel != 0f && wheelTarget == id && enabled && (maxY > 0 || maxX > 0))
        {
            // Height takes the wheel first; width gets it only when there is nothing to scroll
            // vertically.
            if (maxY > 0) scroll.y -= wheel * WheelStep; else scroll.x -= wheel * WheelStep;
            wheelUsed = true;
        }
        scroll.x = Math.Clamp(scroll.x, 0, maxX);
        scroll.y = Math.Clamp(scroll.y, 0, maxY);

        var innerScreen = ToScreen(inner);
        AddControl(id, GuiControlKind.ScrollView, innerScreen, Visible(innerScreen), null, enabled);

        int outerScroll = currentScrollView;
        currentScrollView = id;
        // Both scrollbars are made before PushGroup, so they stay in the outer coordinates and do
        // not move with the content.
        if (needV)
            scroll.y = Scrollbar(true, new Rect(inner.xMax, position.y, vw, inner.height), scroll.y, inner.height, viewRect.height, vs, sk.verticalScrollbarThumb);
        if (needH)
            scroll.x = Scrollbar(false, new Rect(position.x, inner.yMax, inner.width, hh), scroll.x, inner.width, viewRect.width, hs, sk.horizontalScrollbarThumb);
        currentScrollView = outerScroll;
        // Clamping counts too: content that shrank can set changed without any input.
        if (scroll != scrollPosition) changed = true;

        // Puts content point viewRect.x + scroll.x at inner.x: with inner.x 10, viewRect.x 0 and
        // scroll.x 30 the origin is -20, so content at 30 shows at 10.
        PushGroup(inner.x - scroll.x - viewRect.x, inner.y - scroll.y - viewRect.y, innerScreen, id);
        scrollDepth++;
        return scroll;
    }

    public static void EndScrollView()
    {
        if (scrollDepth == 0)
        {
            if (!reportedUnbalancedScroll) { reportedUnbalancedScroll = true; Debug.LogError("Gui.EndScrollView without a BeginScrollView."); }
            return;
        }
        scrollDepth--;
        if (groupDepth > 0) PopGroup();
    }

    static bool reportedUnbalancedScroll;

    /// <summary>A scrollbar's track and thumb; returns the value after this pass's dragging or paging.</summary>
    static float Scrollbar(bool vertical, Rect rect, float value, float visibleSize, float total, GuiStyle track, GuiStyle thumbStyle)
    {
        int trackId = NextId(), thumbId = NextId();
        var trackScreen = ToScreen(rect);
        float max = Math.Max(0, total - visibleSize);
        float trackLen = vertical ? trackScreen.height : trackScreen.width;
        float thumbLen = total > 0 ? trackLen * Math.Min(1f, visibleSize / total) : trackLen;
        // A 200-pixel track showing 200 of 800 gets a 50-pixel thumb; 200 of 8000 would give 5,
        // raised to 16 at scale 1. A track shorter than the minimum is filled by its thumb, which
        // leaves free at 0 and turns dragging off.
        thumbLen = Math.Min(trackLen, Math.Max(thumbLen, MinThumbLength * (vertical ? ScaleY : ScaleX)));
        float free = trackLen - thumbLen;
        float m = vertical ? mouse.y : mouse.x;

        Rect ThumbAt(float v)
        {
            float t = max > 0 ? v / max : 0;
            return vertical ? new Rect(trackScreen.x, trackScreen.y + free * t, trackScreen.width, thumbLen)
                            : new Rect(trackScreen.x + free * t, trackScreen.y, thumbLen, trackScreen.height);
        }

        var thumb = ThumbAt(value);
        if (enabled && activeId == thumbId)
        {
            // Measured from the press, not from the last pass, so overshooting an end and coming
            // back loses nothing. With 150 free pixels and a max of 600, a 30-pixel drag adds 120.
            if (mouseDown) { dragStartMouse = m; dragStartValue = value; }
            else if (mouseHeld && free > 0) value = dragStartValue + (m - dragStartMouse) / free * max;
        }
        else if (enabled && activeId == trackId && mouseDown)
        {
            float thumbStart = vertical ? thumb.y : thumb.x;
            value += m < thumbStart ? -visibleSize : visibleSize;
        }
        value = Math.Clamp(value, 0, max);
        // Placed again so the thumb is registered and drawn at the new value in the same pass as
        // the input.
        thumb = ThumbAt(value);

        AddControl(trackId, GuiControlKind.Scrollbar, trackScreen, Visible(trackScreen), null, enabled);
        AddControl(thumbId, GuiControlKind.Scrollbar, thumb, Visible(thumb), null, enabled);
        DrawBackground(track, track.normal, trackScreen);
        bool overThumb = enabled && hotId == thumbId;
        DrawBackground(thumbStyle, PickState(thumbStyle, overThumb, activeId == thumbId && mouseHeld, false, false), thumb);
        return value;
    }
}
