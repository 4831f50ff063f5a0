namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>
    /// The Keys section: more rows than a face holds, so a list that scrolls with the keyboard's row, the wheel or
    /// its arrows, each row an action's name and its key on a cap. While a key is being chosen the face takes every
    /// key, Escape too (it gives up the choice instead of leaving the menu).
    /// </summary>
    public class KeysFace(SettingsSection section) : SettingsFace(section)
    {
        /// <summary>Rows shown at once.</summary>
        public const int Visible = 11;

        /// <summary>The first row shown.</summary>
        public int scroll;

        static KeyCapture Capture => KeySettings.capture;

        public override bool HoldsKeyboard => Capture.Waiting != null && this == actualScreenFace;

        public override void Keys()
        {
            if (Capture.Waiting != null) { Capture.Poll(); return; }
            base.Keys();
        }

        GuiStyle? capStyle;

        public override void Draw(float alpha)
        {
            var st = styles!;
            float aw = screenFaceArea.width, H = screenH;
            bool live = this == actualScreenFace && actualInfoWindow == null;
            // Left for another face or a window, a choice of key would wait unseen.
            if (!live && Capture.Waiting != null && this != actualScreenFace) Capture.Cancel();
            // A choice begun with the mouse has no keyboard focus to be polled through.
            if (live && Capture.Waiting != null) Capture.Poll();
            FaceAlpha(alpha);
            Label(new Rect(0f, 0.07f * H, aw, 0.07f * H), T(section.titleKey), st.title, relDim * 0.0555f * H);
            FaceRule(0.15f * H, aw);

            var rows = section.rows;
            float rowH = 0.058f * H, top = 0.2f * H, size = relDim * H / 34f;
            int last = Math.Max(0, rows.Length - Visible);
            if (live && faceFocus >= 0) scroll = Math.Clamp(scroll, faceFocus - Visible + 1, faceFocus);
            if (live && Input.mouseScrollDelta.y != 0f) scroll -= Math.Sign(Input.mouseScrollDelta.y);
            scroll = Math.Clamp(scroll, 0, last);

            capStyle ??= InteractionKeys.CapStyle(guiSkin ?? Gui.skin);
            capStyle.fontSize = (int)(0.9f * size);
            float nameW = 0.62f * aw, valueX = 0.69f * aw, valueW = 0.26f * aw;
            for (int i = scroll; i < rows.Length && i < scroll + Visible; i++)
            {
                var row = rows[i];
                float y = top + (i - scroll) * rowH;
                bool focused = live && faceFocus == i;
                if ((focused || row.Capturing) && highlightBar != null)
                {
                    Gui.color = new Color(1f, 0.72f, 0.38f, alpha * (0.5f + 0.1f * MathF.Sin(2.5f * Time.unscaledTime)));
                    Gui.DrawTexture(new Rect(0.02f * aw, y, 0.96f * aw, rowH * 0.92f), highlightBar);
                    FaceAlpha(alpha);
                }
                Label(new Rect(0.05f * aw, y, nameW, rowH * 0.92f), T(row.labelKey), SettingStyles.name, size);
                bool press = Gui.Button(new Rect(valueX, y + 0.1f * rowH, valueW, 0.72f * rowH), row.ValueText, capStyle);
                if (press && live && Capture.Waiting == null) { PlayButtonSound(); row.Press(); }
            }

            // Arrows that scroll, where there are rows above or below.
            var arrows = st.button;
            FaceButtonStyle(arrows, size);
            arrows.padding.top = arrows.padding.bottom = 0;
            // In the keys' column, between the rule and the first row and under the last.
            float asz = 0.036f * H, ax = valueX + (valueW - asz) / 2f;
            if (scroll > 0 && Gui.Button(new Rect(ax, top - asz - 0.003f * H, asz, asz), "\u2191", arrows) && live) scroll--;
            if (scroll < last && Gui.Button(new Rect(ax, top + Visible * rowH, asz, asz), "\u2193", arrows) && live) scroll++;

            float below = top + Visible * rowH + 0.045f * H;
            string? notice = null;
            foreach (var row in rows) notice ??= row.Notice;
            if (notice != null) Label(new Rect(0.05f * aw, below, 0.9f * aw, 0.1f * H), notice, Capture.Refused ? st.heading : st.body, size);
            // On the holding row, what holding does; elsewhere how the rows are used.
            else if (live && faceFocus >= 0 && faceFocus < rows.Length && rows[faceFocus] == KeySettings.hold)
                Label(new Rect(0.05f * aw, below, 0.9f * aw, 0.1f * H), T("Keys_HoldHelp"), st.body, 0.8f * size);
            else if (!Device.isMobilePlatform) Label(new Rect(0.05f * aw, below, 0.9f * aw, 0.1f * H), T("Settings_Hint"), st.body, 0.8f * size);
        }
    }
}
