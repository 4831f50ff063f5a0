using System.Numerics;
using System.Text;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// A small window that says why the game does not start (another copy already runs with the data folder), for
/// a person who started it from a desktop and sees no terminal. It reads and writes no file of the data folder.
/// It closes with its button, Return, Escape or the window's close button, or after <c>--frames</c> frames.
/// </summary>
public static class MessageWindow
{
    const int Width = 640, Height = 200, Margin = 28, FontSize = 20;
    static readonly Raylib_cs.Color Background = new(28, 34, 44, 255);
    static readonly Raylib_cs.Color Text = new(236, 239, 244, 255);
    static readonly Raylib_cs.Color Button = new(70, 110, 170, 255);
    static readonly Raylib_cs.Color ButtonHover = new(90, 135, 200, 255);

    public static void Show(string message, HostOptions options)
    {
        string? problem;
        try { problem = DisplayCheck.Problem(); }
        catch (Exception e) { problem = e.Message; }
        if (problem != null) return; // the terminal has the line already

        try
        {
            try
            {
                RaylibLog.Install();
                Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
                RaylibLog.BeginOpening();
                Raylib.InitWindow(Width, Height, options.title);
                RaylibLog.EndOpening();
            }
            finally { DisplayCheck.Release(); }
            if (!Raylib.IsWindowReady()) return;
            Raylib.SetTargetFPS(DesktopHost.TargetFps);
            Loop(message, options);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No window library: the terminal line is all there is.
            return;
        }
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    static void Loop(string message, HostOptions options)
    {
        var gui = new GuiRenderer();
        try
        {
            var font = gui.GetFont(GuiFont.Default, false, FontSize);
            var lines = Wrap(message, font, Width - 2 * Margin);
            var button = new Rectangle(Width - Margin - 120, Height - Margin - 40, 120, 40);
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                bool close = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                    || (hover && Raylib.IsMouseButtonReleased(MouseButton.Left));

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                for (int i = 0; i < lines.Count; i++) DrawText(font, lines[i], new Vector2(Margin, Margin + i * (FontSize + 6)), Text);
                Raylib.DrawRectangleRounded(button, 0.25f, 6, hover ? ButtonHover : Button);
                var ok = Raylib.MeasureTextEx(font, "OK", FontSize, 0);
                DrawText(font, "OK", new Vector2(MathF.Round(button.X + (button.Width - ok.X) / 2), MathF.Round(button.Y + (button.Height - ok.Y) / 2)), Text);
                bool last = options.frames > 0 && frame >= options.frames;
                if (last && !string.IsNullOrEmpty(options.screenshotPath)) DesktopHost.SaveScreenshot(options.screenshotPath);
                Raylib.EndDrawing();
                if (close || last) break;
            }
        }
        finally { gui.Unload(); }
    }

    /// <summary>Breaks the message into lines at blanks so each fits the width.</summary>
    static List<string> Wrap(string message, Font font, float width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (string word in message.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, tried, FontSize, 0).X > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else line.Clear().Append(tried);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    static void DrawText(Font font, string text, Vector2 at, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(font, text, at, FontSize, 0, color);
}
