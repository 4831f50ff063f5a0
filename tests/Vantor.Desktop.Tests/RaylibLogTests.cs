/*
 * Checks which of Raylib's log messages RaylibLog takes to mean that no window can be opened,
 * judging by the message text alone.
 */
namespace Vantor.Desktop.Tests;

/// <summary>
/// The false cases mark the limits: a GLFW error is not fatal in itself (65548), 655430 must not
/// match by beginning with 65543, and an error line without a number has to give false and not
/// throw.
/// </summary>
public class RaylibLogTests
{
    // Raylib goes on into GL calls after these and crashes; the host must stop at the first of them.
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 655430 Description: not a code we know", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    [InlineData("GLFW: Error: ", false)]
    public void Only_messages_that_mean_no_window_are_fatal_while_it_opens(string message, bool fatal) =>
        Assert.Equal(fatal, RaylibLog.IsFatalWhileOpening(message));
}
