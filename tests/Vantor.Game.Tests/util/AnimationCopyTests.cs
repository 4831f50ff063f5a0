/*
 * Checks, through the game's own component and scene classes, that an animation clip can be
 * registered a second time under a new name and that a host without a window can press a GUI
 * button by its label. The second test uses ButtonProbe, a small component that counts presses
 * through a callback.
 */
namespace Vantor.Game.Tests.util;

public class AnimationCopyTests : GameTest
{
    [Fact]
    public void A_clip_copied_under_a_new_name_plays_on_its_own()
    {
        var o = new SceneObject("person");
        var anim = o.AddComponent<Animation>();
        anim.AddClip(new AnimationClip { name = "Walk", length = 1.2f }, "Walk");
        Utility.CopyAnimationClip(o.node, "Walk", "Walk2");
        // Both names lead to one clip object, yet each name has its own playing state, so the
        // weight set on Walk2 leaves Walk at 0.
        Assert.Same(anim.GetClip("Walk"), anim.GetClip("Walk2"));
        anim["Walk2"]!.weight = 0.5f;
        Assert.Equal(0f, anim["Walk"]!.weight);
        Utility.CopyAnimationClip(o.node, "Missing", "Other");
        Assert.Null(anim.GetClip("Other"));
        // The count is Walk and Walk2: copying from a missing name added no empty entry.
        Assert.Equal(2, anim.GetClipCount());
    }

    [Fact]
    public void A_headless_host_presses_a_button_by_its_text()
    {
        int presses = 0;
        SceneManager.RegisterBuilder("Buttons", () => new SceneObject("ui").AddComponent<ButtonProbe>().pressed = () => presses++);
        SceneManager.LoadSceneNow("Buttons");
        var host = new HeadlessHost(new HostOptions { headless = true });
        host.Step();
        Assert.True(host.PressButton("START"));
        Assert.Equal(1, presses);
        Assert.False(host.PressButton("NOTHING"));
    }

    sealed class ButtonProbe : Component
    {
        public Action? pressed;
        protected override void OnGUI()
        {
            Gui.depth = 5;
            if (Gui.Button(new Rect(100, 100, 200, 60), "START")) pressed?.Invoke();
        }
    }
}
