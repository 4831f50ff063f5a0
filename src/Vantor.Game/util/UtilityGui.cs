namespace Vantor.Game;

public static partial class Utility
{
    static Texture? m_texture;

    public static void ResetStatics() => m_texture = null;
    static readonly GuiStyle emptyStyle = new();

    /// <summary>A 1 × 1 transparent texture behind invisible buttons.</summary>
    public static Texture texture
    {
        get
        {
            if (m_texture == null || m_texture.destroyed) m_texture = CreateColouredTexture(1, 1, new Color(0, 0, 0, 0));
            return m_texture;
        }
    }

    /// <summary>A square texture centred at (x, y), y measured up from the bottom of the screen, at depth 5.</summary>
    public static void DrawQuadTexture(float x, float y, float dimension, Texture texture, Color color)
    {
        if (InteractionManager.noGuiRender) return;
        Gui.color = color;
        Gui.depth = 5;
        Gui.DrawTexture(new Rect(x - dimension / 2f, Screen.height - y - dimension / 2f, dimension, dimension), texture);
    }

    public static void DrawQuadTexture(float x, float y, float dimension, Texture texture, float alpha, float ratio)
    {
        var remembered = Gui.color;
        if (!InteractionManager.noGuiRender)
        {
            Gui.color = new Color(1, 1, 1, alpha);
            float h = dimension * ratio;
            Gui.DrawTexture(new Rect(x - dimension / 2f, Screen.height - y - h / 2f, dimension, h), texture);
        }
        Gui.color = remembered;
    }

    /// <summary>
    /// An invisible button centred at (x, y) from the bottom; labelled buttons also cover the label drawn to their
    /// right. A press latches into <see cref="InteractionManager.pressedButton"/> for the next frame's steps.
    /// </summary>
    public static void DrawButton(float x, float y, float dimension, int button, bool labeled, float ratio)
    {
        if (InteractionManager.noGuiRender) return;
        float h = dimension * ratio;
        var r = new Rect(x - dimension / 2f, Screen.height - y - h / 2f, labeled ? 3.5f * dimension : dimension, h);
        if (Gui.Button(r, texture, emptyStyle) && !InteractionManager.inDialogue && Input.touchCount <= 1)
            InteractionManager.pressedButton[button] = true;
    }
}
