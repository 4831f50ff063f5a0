namespace Vantor.Game;

public partial class SubtitlesManager
{
    /// <summary>
    /// Where a subtitle goes at the player's size: the game's own size keeps its place in the lower part of the
    /// screen; the larger ones take a wider box standing on a line just above the screen's bottom edge, so that a
    /// longer text grows upwards instead of off the screen. Sets the style's font size; <paramref name="textHeight"/> is the
    /// height the wrapped text takes, padding included; <paramref name="shadow"/> is where its drop shadow goes.
    /// </summary>
    public static Rect TextRect(float W, float H, bool wide, GuiStyle style, string text, out float textHeight, out Rect shadow)
    {
        int own = (int)(wide ? H / 20f : H / 25f);
        style.fontSize = (int)(own * SubtitleSettings.Scale);
        if (SubtitleSettings.size.value == SubtitleSettings.Small)
        {
            float a = wide ? 0.77f : 0.75f;
            var r = new Rect(MathF.Floor(W / 8f), 0.7f * H, a * W, 0.3f * H);
            textHeight = style.CalcHeight(Measured(text), r.width);
            shadow = new Rect(0.126f * W, 0.701f * H, a * W, 0.3f * H);
            return r;
        }
        float width = 0.9f * W;
        textHeight = style.CalcHeight(Measured(text), width);
        var box = new Rect(0.05f * W, FootLine * H - textHeight, width, textHeight);
        // The shadow stands off as far for a larger text, so it still reads as one.
        float off = 0.001f * H * SubtitleSettings.Scale;
        shadow = new Rect(box.x + off * W / H, box.y + off, box.width, box.height);
        return box;
    }

    /// <summary>Where the larger subtitles' last line ends, in screen heights from the top.</summary>
    public const float FootLine = 0.97f;

    // The text is measured every frame it shows; one content is filled in rather than a new one made each time.
    static readonly GuiContent measured = new();

    static GuiContent Measured(string text)
    {
        measured.text = text;
        return measured;
    }

    static Texture? bandTexture;

    static void ResetLayoutStatics() => bandTexture = null;

    /// <summary>The dark band behind the lines, a little larger than the text, at the text's opacity.</summary>
    static void DrawBand(Rect box, float textHeight, GuiStyle style, float alpha)
    {
        bandTexture ??= Utility.CreateColouredTexture(4, 4, Color.black);
        float H = Screen.height, pad = 0.012f * H;
        var r = new Rect(box.x, box.y + style.padding.top - pad, box.width, textHeight - style.padding.vertical + 2f * pad);
        Gui.color = new Color(1f, 1f, 1f, 0.6f * alpha);
        Gui.DrawTexture(r, bandTexture);
        Gui.color = new Color(1f, 1f, 1f, alpha);
    }
}
