/*
 * Draws the basic widgets of the immediate-mode GUI and reports what the pointer did to them:
 * textures, labels, boxes, buttons, toggles, windows and groups. A widget maps its rectangle to
 * screen pixels with ToScreen, cuts it to the current clip with Visible, records itself with
 * AddControl if it is interactive, and then draws. DrawStyle picks the state's look and sends
 * background, image and text to the recording through AddImage and EmitLayout. Groups shift the
 * shared offset and narrow the shared clip on a stack, so BeginGroup and EndGroup must come in
 * pairs around the widgets they affect.
 */
namespace Vantor.Engine;

/// <summary>
/// Receives the id the caller gave to Window, which is separate from the control id the window
/// takes for itself.
/// </summary>
public delegate void GuiWindowFunction(int id);

public static partial class Gui
{
    // --- Textures -----------------------------------------------------------------------------------------

    /// <summary>A picture in a rectangle, tinted by <see cref="color"/>.</summary>
    /// <param name="imageAspect">Width over height to keep; 0 takes the texture's own.</param>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true, float imageAspect = 0f)
    {
        if (image == null || image.destroyed) return;
        var screen = ToScreen(position);
        if (screen.width <= 0 || screen.height <= 0) return;
        var uv = new Rect(0, 0, 1, 1);
        // The cast avoids integer division, which would turn a 100 by 200 picture into an aspect
        // of 0.
        float aspect = imageAspect > 0 ? imageAspect : image.width / (float)image.height;
        float rectAspect = screen.width / screen.height;
        if (scaleMode == ScaleMode.ScaleToFit)
        {
            // The side with room to spare is shortened and the picture centred: a square picture
            // in 200 by 100 becomes 100 wide and moves 50 to the right.
            if (rectAspect > aspect) { float w = screen.height * aspect; screen.x += (screen.width - w) / 2; screen.width = w; }
            else { float h = screen.width / aspect; screen.y += (screen.height - h) / 2; screen.height = h; }
        }
        else if (scaleMode == ScaleMode.ScaleAndCrop)
        {
            // The rectangle stays and the part of the texture shown shrinks: a square picture in
            // 200 by 100 gives f = 0.5, so rows 0.25 to 0.75 are drawn.
            if (rectAspect > aspect) { float f = aspect / rectAspect; uv.y = (1 - f) / 2; uv.height = f; }
            else { float f = rectAspect / aspect; uv.x = (1 - f) / 2; uv.width = f; }
        }
        AddImage(screen, image, uv, Dim(color), null);
    }

    /// <summary>A window of a picture: <paramref name="texCoords"/> in [0, 1] from the texture's top-left corner.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords, bool alphaBlend = true)
    {
        if (image == null || image.destroyed) return;
        AddImage(ToScreen(position), image, texCoords, Dim(color), null);
    }

    // --- Labels and boxes ---------------------------------------------------------------------------------

    public static void Label(Rect position, string? text) => Label(position, GuiContent.Temp(text), skin.label);
    /// <summary>
    /// A null style may pass through here, since the full overload replaces it with the skin's
    /// label style.
    /// </summary>
    public static void Label(Rect position, string? text, GuiStyle? style) => Label(position, GuiContent.Temp(text), style);
    public static void Label(Rect position, Texture? image) => Label(position, GuiContent.Temp(image), skin.label);
    public static void Label(Rect position, Texture? image, GuiStyle? style) => Label(position, GuiContent.Temp(image), style);
    public static void Label(Rect position, GuiContent content) => Label(position, content, skin.label);

    /// <summary>
    /// A label takes no id and records no control, so it neither catches the pointer nor shifts the
    /// ids of the widgets after it.
    /// </summary>
    public static void Label(Rect position, GuiContent content, GuiStyle? style)
    {
        style ??= skin.label;
        var screen = ToScreen(position);
        // A label wholly outside the clip is dropped before its text is recorded or measured,
        // which keeps long scrolled lists cheap.
        if (clipped && !Overlaps(screen, clipRect)) return;
        AddLabelText(screen, content.text);
        // The visible part is tested, so a label cut off by its group shows no tooltip there; a
        // widget drawn later under the mouse can replace it.
        if (content.tooltip.Length > 0 && Visible(screen).Contains(mouse)) tooltip = content.tooltip;
        DrawStyle(style, screen, content, false, false, false, false);
    }

    public static void Box(Rect position, string? text) => Box(position, GuiContent.Temp(text), skin.box);
    public static void Box(Rect position, string? text, GuiStyle? style) => Box(position, GuiContent.Temp(text), style);
    public static void Box(Rect position, Texture? image) => Box(position, GuiContent.Temp(image), skin.box);
    public static void Box(Rect position, Texture? image, GuiStyle? style) => Box(position, GuiContent.Temp(image), style);
    public static void Box(Rect position, GuiContent content) => Box(position, content, skin.box);

    /// <summary>A panel with a background and a caption; it takes the pointer, so nothing behind it is clicked through it.</summary>
    public static void Box(Rect position, GuiContent content, GuiStyle? style)
    {
        style ??= skin.box;
        // The id is taken before the visibility test, so a box scrolled out of view still uses one
        // up.
        int id = NextId();
        var screen = ToScreen(position);
        var vis = Visible(screen);
        AddControl(id, GuiControlKind.Box, screen, vis, content, enabled);
        if (vis.width <= 0 || vis.height <= 0) return;
        AddLabelText(screen, content.text);
        DrawStyle(style, screen, content, false, false, false, false);
    }

    // --- Buttons and toggles ------------------------------------------------------------------------------

    public static bool Button(Rect position, string? text) => DoButton(position, GuiContent.Temp(text), skin.button, GuiControlKind.Button, false);
    /// <summary>
    /// DoButton needs a style that is not null, so the button overloads fill in the skin's style
    /// themselves.
    /// </summary>
    public static bool Button(Rect position, string? text, GuiStyle? style) => DoButton(position, GuiContent.Temp(text), style ?? skin.button, GuiControlKind.Button, false);
    public static bool Button(Rect position, Texture? image) => DoButton(position, GuiContent.Temp(image), skin.button, GuiControlKind.Button, false);
    public static bool Button(Rect position, Texture? image, GuiStyle? style) => DoButton(position, GuiContent.Temp(image), style ?? skin.button, GuiControlKind.Button, false);
    public static bool Button(Rect position, GuiContent content) => DoButton(position, content, skin.button, GuiControlKind.Button, false);
    /// <summary>True in the pass where the primary button is released over it after being pressed over it.</summary>
    public static bool Button(Rect position, GuiContent content, GuiStyle? style) => DoButton(position, content, style ?? skin.button, GuiControlKind.Button, false);

    public static bool RepeatButton(Rect position, string? text) => DoButton(position, GuiContent.Temp(text), skin.button, GuiControlKind.RepeatButton, false);
    public static bool RepeatButton(Rect position, string? text, GuiStyle? style) => DoButton(position, GuiContent.Temp(text), style ?? skin.button, GuiControlKind.RepeatButton, false);
    public static bool RepeatButton(Rect position, Texture? image) => DoButton(position, GuiContent.Temp(image), skin.button, GuiControlKind.RepeatButton, false);
    public static bool RepeatButton(Rect position, Texture? image, GuiStyle? style) => DoButton(position, GuiContent.Temp(image), style ?? skin.button, GuiControlKind.RepeatButton, false);
    public static bool RepeatButton(Rect position, GuiContent content) => DoButton(position, content, skin.button, GuiControlKind.RepeatButton, false);
    /// <summary>True in every pass while the primary button, pressed over it, is held over it.</summary>
    public static bool RepeatButton(Rect position, GuiContent content, GuiStyle? style) => DoButton(position, content, style ?? skin.button, GuiControlKind.RepeatButton, false);

    public static bool Toggle(Rect position, bool value, string? text) => Toggle(position, value, GuiContent.Temp(text), skin.toggle);
    public static bool Toggle(Rect position, bool value, string? text, GuiStyle? style) => Toggle(position, value, GuiContent.Temp(text), style);
    public static bool Toggle(Rect position, bool value, Texture? image) => Toggle(position, value, GuiContent.Temp(image), skin.toggle);
    public static bool Toggle(Rect position, bool value, Texture? image, GuiStyle? style) => Toggle(position, value, GuiContent.Temp(image), style);
    public static bool Toggle(Rect position, bool value, GuiContent content) => Toggle(position, value, content, skin.toggle);

    /// <summary>The value, flipped in the pass where it is clicked.</summary>
    public static bool Toggle(Rect position, bool value, GuiContent content, GuiStyle? style)
    {
        // The button is drawn with the value from before the click; the flipped one shows when the
        // caller passes it back in the next pass.
        if (DoButton(position, content, style ?? skin.toggle, GuiControlKind.Toggle, value)) value = !value;
        return value;
    }

    /// <summary>
    /// Shared by buttons, repeat buttons and toggles, which differ in the recorded kind, the style
    /// and how the result is read. Hit testing relies on hotId and activeId, which are read here
    /// and not changed.
    /// </summary>
    static bool DoButton(Rect position, GuiContent content, GuiStyle style, GuiControlKind kind, bool on)
    {
        int id = NextId();
        var screen = ToScreen(position);
        var vis = Visible(screen);
        bool visible = vis.width > 0 && vis.height > 0;
        bool live = enabled && visible;
        // Being under the mouse is not enough: the control must also be the hot one, so a control
        // covered by another does not react.
        bool over = live && id == hotId && vis.Contains(mouse);
        bool pressedHere = activeId == id;
        AddControl(id, kind, screen, vis, content, enabled, on);
        if (visible)
        {
            AddLabelText(screen, content.text);
            // Hover is held back while another control is pressed. Dragging off a pressed button
            // takes away its pressed look, and coming back restores it, as activeId still holds
            // its id.
            DrawStyle(style, screen, content, over && (activeId == 0 || pressedHere), pressedHere && over && (mouseHeld || mouseDown), on, false);
        }
        if (over && content.tooltip.Length > 0) tooltip = content.tooltip;
        // A held repeat button returns here, so it does not set changed.
        if (kind == GuiControlKind.RepeatButton) return pressedHere && over && mouseHeld;
        // Releasing the button elsewhere gives no click, which lets the user back out of a press.
        bool clicked = pressedHere && over && mouseUp;
        if (clicked) changed = true;
        return clicked;
    }

    // --- Windows and groups -------------------------------------------------------------------------------

    public static Rect Window(int id, Rect clientRect, GuiWindowFunction? func, string? text) => Window(id, clientRect, func, GuiContent.Temp(text), skin.window);
    /// <summary>
    /// The content from Temp is shared and refilled by widgets inside func, so Window reads it
    /// before func runs and not after.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, GuiWindowFunction? func, string? text, GuiStyle? style) => Window(id, clientRect, func, GuiContent.Temp(text), style);
    public static Rect Window(int id, Rect clientRect, GuiWindowFunction? func, GuiContent content) => Window(id, clientRect, func, content, skin.window);

    /// <summary>
    /// A panel with a title in its top padding; <paramref name="func"/> draws its contents in the window's
    /// coordinates. It takes the pointer at the current depth, so controls behind it are not clicked through it.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, GuiWindowFunction? func, GuiContent content, GuiStyle? style)
    {
        style ??= skin.window;
        int cid = NextId();
        var screen = ToScreen(clientRect);
        var vis = Visible(screen);
        // The window is recorded before its contents, which come from func further down.
        AddControl(cid, GuiControlKind.Window, screen, vis, content, enabled);
        if (vis.width > 0 && vis.height > 0)
        {
            var st = style.normal;
            DrawBackground(style, st, screen);
            if (!string.IsNullOrEmpty(content.text))
            {
                AddLabelText(screen, content.text);
                float sx = ScaleX, sy = ScaleY;
                // The title strip starts at the window's top edge, lies between the side paddings
                // and is at least one line high: a top padding of 4 with a line height of 16 gives
                // 16 at scale 1.
                var title = new Rect(screen.x + style.padding.left * sx, screen.y, screen.width - style.padding.horizontal * sx, Math.Max(style.padding.top * sy, style.lineHeight * sy));
                // The title keeps its column but moves to the middle row: UpperRight, 2, becomes 3
                // + 2 % 3 = 5, MiddleRight.
                DrawText(style, st, title, content.text, Dim(color * contentColor), style.richText, AlignCenterOf(style.alignment));
            }
        }
        // The group opens even when the window is out of view, so func runs in any case. Its
        // origin is the window's corner, not the inside of the padding.
        BeginGroup(clientRect);
        // Closing the group in finally restores offset and clip when func throws; otherwise later
        // widgets would be placed and cut as if inside the window.
        try { func?.Invoke(id); }
        finally { EndGroup(); }
        return clientRect;
    }

    /// <summary>The title of a window sits in its top padding, centred there vertically.</summary>
    static TextAnchor AlignCenterOf(TextAnchor a) => (TextAnchor)(3 + (int)a % 3);

    /// <summary>
    /// The cast selects the GuiContent overload, because a bare null would fit the string one too.
    /// </summary>
    public static void BeginGroup(Rect position) => BeginGroup(position, (GuiContent?)null, null);
    public static void BeginGroup(Rect position, GuiStyle? style) => BeginGroup(position, (GuiContent?)null, style);
    public static void BeginGroup(Rect position, string? text, GuiStyle? style) => BeginGroup(position, GuiContent.Temp(text), style);

    /// <summary>Everything until <see cref="EndGroup"/> is placed from the group's corner and cut at its edges.</summary>
    public static void BeginGroup(Rect position, GuiContent? content, GuiStyle? style)
    {
        var screen = ToScreen(position);
        // Drawn before the group is pushed, so the background is cut by the outer clip and an
        // overflow can reach past the group's own edges.
        if (style != null && (content != null || style.normal.background != null))
            DrawStyle(style, screen, content ?? GuiContent.Temp((string?)null), false, false, false, false);
        // The offset grows by the position in GUI units, while the clip takes the rectangle
        // already turned into screen pixels.
        PushGroup(position.x, position.y, screen, currentScrollView);
    }

    public static void EndGroup()
    {
        if (groupDepth == 0)
        {
            // The flag keeps a misplaced call, which would otherwise repeat pass after pass, from
            // flooding the log.
            if (!reportedUnbalancedGroup) { reportedUnbalancedGroup = true; Debug.LogError("Gui.EndGroup without a BeginGroup."); }
            return;
        }
        PopGroup();
    }

    static bool reportedUnbalancedGroup;

    /// <summary>
    /// Saves the current offset, clip and scroll view, then sets those of the new group. The stack
    /// doubles when full, so nesting has no fixed limit.
    /// </summary>
    static void PushGroup(float dx, float dy, Rect screenClip, int scrollView)
    {
        if (groupDepth == groupStack.Length) Array.Resize(ref groupStack, groupStack.Length * 2);
        groupStack[groupDepth++] = new GroupFrame { ox = offsetX, oy = offsetY, clip = clipRect, clipped = clipped, scrollView = currentScrollView };
        offsetX += dx; offsetY += dy;
        // Intersecting with the outer clip means an inner group can narrow the visible area but
        // not widen it.
        clipRect = clipped ? Intersect(clipRect, screenClip) : screenClip;
        clipped = true;
        currentScrollView = scrollView;
    }

    /// <summary>
    /// Needs at least one frame on the stack; EndGroup checks that before calling.
    /// </summary>
    static void PopGroup()
    {
        var f = groupStack[--groupDepth];
        offsetX = f.ox; offsetY = f.oy; clipRect = f.clip; clipped = f.clipped; currentScrollView = f.scrollView;
    }

    // --- Drawing a style ----------------------------------------------------------------------------------

    static GuiStyleState PickState(GuiStyle s, bool hover, bool active, bool on, bool focused)
    {
        // Pressed outranks hover and hover outranks focus, so a focused field under the mouse
        // takes its hover look.
        if (on) return active ? s.onActive : hover ? s.onHover : focused ? s.onFocused : s.onNormal;
        return active ? s.active : hover ? s.hover : focused ? s.focused : s.normal;
    }

    /// <summary>Background and content of a style in a screen rectangle, for the given state.</summary>
    internal static void DrawStyle(GuiStyle style, Rect screen, GuiContent content, bool hover, bool active, bool on, bool focused)
    {
        var st = PickState(style, hover, active, on, focused);
        DrawBackground(style, st, screen);
        DrawContent(style, st, screen, content);
    }

    static void DrawBackground(GuiStyle style, GuiStyleState st, Rect screen)
    {
        var bg = st.background;
        if (bg == null) return;
        Rect r;
        if (style.checkBox)
        {
            // The box is a square as high as the rectangle less its padding: height 20 with 4 of
            // vertical padding gives a side of 16, placed 2 down. Padding that leaves nothing
            // falls back to the full height.
            float side = screen.height - style.padding.vertical * ScaleY;
            if (side <= 0) side = screen.height;
            r = new Rect(screen.x, screen.y + (screen.height - side) / 2, side, side);
        }
        else
        {
            // Overflow enlarges the drawn background alone; the rectangle used for clicking stays
            // as it is.
            var o = style.overflow;
            r = new Rect(screen.x - o.left * ScaleX, screen.y - o.top * ScaleY, screen.width + o.horizontal * ScaleX, screen.height + o.vertical * ScaleY);
        }
        AddImage(r, bg, new Rect(0, 0, 1, 1), Dim(color * backgroundColor), style.border);
    }

    /// <summary>The rectangle inside the padding where a style puts its content.</summary>
    static Rect ContentArea(GuiStyle style, Rect screen)
    {
        float sx = ScaleX, sy = ScaleY;
        var p = style.padding;
        // contentOffset shifts the area without shrinking it, while padding does both.
        var area = new Rect(screen.x + (p.left + style.contentOffset.x) * sx, screen.y + (p.top + style.contentOffset.y) * sy,
            screen.width - p.horizontal * sx, screen.height - p.vertical * sy);
        if (style.checkBox)
        {
            // The same side as in DrawBackground, so that the content starts where the square box
            // ends; change the two together.
            float side = screen.height - p.vertical * sy;
            if (side <= 0) side = screen.height;
            area.x += side; area.width -= side;
        }
        return area;
    }

    static void DrawContent(GuiStyle style, GuiStyleState st, Rect screen, GuiContent content)
    {
        bool hasText = !string.IsNullOrEmpty(content.text) && style.imagePosition != ImagePosition.ImageOnly;
        // A destroyed texture counts as no image, so its size is not read and the text gets the
        // whole area.
        var image = style.imagePosition == ImagePosition.TextOnly || content.image == null || content.image.destroyed ? null : content.image;
        if (!hasText && image == null) return;

        var area = ContentArea(style, screen);
        var savedClip = clipRect; bool savedClipped = clipped;
        // The cut is at the control's full rectangle, so clipped text may still run into the
        // padding.
        if (style.clipping == TextClipping.Clip) { clipRect = clipped ? Intersect(clipRect, screen) : screen; clipped = true; }
        var tint = Dim(color * contentColor);

        if (image != null)
        {
            float iw = image.width * ScaleX, ih = image.height * ScaleY;
            Rect imgRect;
            if (hasText && style.imagePosition == ImagePosition.ImageLeft)
            {
                // The image shrinks to the height of the area but is not enlarged: 32 by 32 in a
                // height of 16 gives k = 0.5, and the text then starts 16 further right.
                float k = Math.Min(1f, area.height / ih);
                iw *= k; ih *= k;
                imgRect = new Rect(area.x, area.y + (area.height - ih) / 2, iw, ih);
                area.x += iw; area.width -= iw;
            }
            else if (hasText && style.imagePosition == ImagePosition.ImageAbove)
            {
                // Here the width limits the image, and the text gets what height is left below it.
                float k = Math.Min(1f, area.width / iw);
                iw *= k; ih *= k;
                imgRect = new Rect(area.x + HorizontalOffset(style.alignment, area.width, iw), area.y, iw, ih);
                area.y += ih; area.height -= ih;
            }
            else
            {
                // With no text to draw, the image must fit both ways and follows the style's
                // alignment in both directions.
                float k = Math.Min(1f, Math.Min(area.width / iw, area.height / ih));
                iw *= k; ih *= k;
                imgRect = new Rect(area.x + HorizontalOffset(style.alignment, area.width, iw), area.y + VerticalOffset(style.alignment, area.height, ih), iw, ih);
            }
            AddImage(imgRect, image, new Rect(0, 0, 1, 1), tint, null);
        }
        if (hasText) DrawText(style, st, area, content.text, tint, style.richText, style.alignment);
        // The clip is shared by whatever is drawn next, so it is put back as it was found.
        clipRect = savedClip; clipped = savedClipped;
    }

    /// <summary>The font size of a style as drawn under the current matrix.</summary>
    static int DrawSize(GuiStyle style)
    {
        int size = style.ResolvedFontSize;
        float sy = ScaleY;
        // Text is laid out at the scaled size: 14 at a vertical scale of 1.5 becomes 21. The lower
        // bound of 1 keeps tiny scales from reaching size 0.
        return sy == 1f ? size : Math.Max(1, (int)MathF.Round(size * sy));
    }

    static void DrawText(GuiStyle style, GuiStyleState st, Rect area, string text, Color tint, bool rich, TextAnchor align)
    {
        var font = style.ResolvedFont;
        // The wrap width is in screen pixels, like the font size, so lines break by the text as it
        // will be drawn.
        var layout = TextLayoutCache.Get(text, font, DrawSize(style), style.fontStyle, rich, style.wordWrap ? area.width : -1f, ScaleY);
        float oy = MathF.Round(area.y + VerticalOffset(align, area.height, layout.height));
        EmitLayout(layout, font, area.x, oy, area.width, align, st.textColor, tint);
    }

    static void EmitLayout(TextLayout layout, GuiFont font, float originX, float originY, float areaWidth, TextAnchor align, Color baseColor, Color tint)
    {
        var lines = layout.lines;
        var runs = layout.runs;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Lines are aligned one by one by their own width, and rounding starts them on whole
            // pixels.
            float lx = MathF.Round(originX + HorizontalOffset(align, areaWidth, line.width));
            for (int r = line.firstRun, end = line.firstRun + line.runCount; r < end; r++)
            {
                var run = runs[r];
                // A run with its own color replaces the style's text color, but the tint still
                // applies to both.
                int i = Add(GuiCommandKind.Text, new Rect(lx + run.x, originY + run.y, run.width, run.height), (run.hasColor ? run.color : baseColor) * tint);
                // A negative index means there is no recorded command to fill in.
                if (i < 0) continue;
                // The reference writes into the recorded entry itself, and it is taken after Add
                // has returned the entry's index.
                ref var cmd = ref recording[i];
                cmd.text = run.text; cmd.fontSize = run.size; cmd.bold = run.bold; cmd.italic = run.italic; cmd.font = font;
            }
        }
    }

    /// <summary>
    /// TextAnchor lists three columns per row, so the remainder by 3 is the column: UpperCenter
    /// gives 1, and 40 in a width of 100 starts at 30. Content wider than the area gives a negative
    /// offset unless it is left-aligned.
    /// </summary>
    static float HorizontalOffset(TextAnchor a, float areaWidth, float width) => ((int)a % 3) switch
    {
        0 => 0f,
        1 => (areaWidth - width) / 2f,
        _ => areaWidth - width,
    };

    /// <summary>
    /// Dividing by 3 gives the row: LowerLeft, 6, gives 2, and a height of 20 in 50 starts at 30.
    /// Reordering TextAnchor would break both methods.
    /// </summary>
    static float VerticalOffset(TextAnchor a, float areaHeight, float height) => ((int)a / 3) switch
    {
        0 => 0f,
        1 => (areaHeight - height) / 2f,
        _ => areaHeight - height,
    };
}
