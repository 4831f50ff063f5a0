/*
 * Checks how a renderer's name is classed as software or graphics card, and that the window acts
 * on it. The second test starts the host twice on one data folder: the first start has to find out
 * and store the answer, the second has to use it. Its expectations follow the renderer actually
 * found, so it holds on either kind of machine.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The window smooths edges by multisampling only where that is cheap: on a graphics card.</summary>
public class MultisampleWindowTests : DesktopTest
{
    /// <summary>
    /// The Radeon name contains LLVM as the llvmpipe one does, so that word alone must not decide.
    /// An empty name counts as a graphics card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa OffScreen / Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Renderer_names_tell_processor_rasterisers_from_graphics_cards(string name, bool software) =>
        Assert.Equal(software, GlNative.IsSoftware(name));

    [Fact]
    public void The_window_remembers_its_renderer_and_multisamples_only_on_a_graphics_card()
    {
        // A folder of its own, because the shared one may already hold the answer from another
        // test's window.
        string dir = Path.Combine(Path.GetTempPath(), "vantor-msaa-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataPaths.Override(dir);
            Preferences.Reload();
            Assert.Equal(0, new DesktopHost(new HostOptions { width = 320, height = 200, frames = 2 }).Run());
            string renderer = DesktopHost.RendererName;
            Assert.NotEqual("", renderer);
            bool software = GlNative.IsSoftware(renderer);
            Assert.Equal(!software, DesktopHost.Multisampled);
            Preferences.Reload();
            // The default of -1 tells a missing key from a stored 0, so this fails if the first
            // run saved nothing.
            Assert.Equal(software ? 1 : 0, Preferences.GetInt(DesktopHost.SoftwareRendererKey, -1));
            // A processor rasteriser gets its one window as it is; a graphics card a second one, with multisampling.
            int reopenLines = log.Count(l => l.Contains("the window opens again"));
            Assert.Equal(software ? 0 : 1, reopenLines);

            // The next start knows already: one window, and the same choice.
            Assert.Equal(0, new DesktopHost(new HostOptions { width = 320, height = 200, frames = 2 }).Run());
            Assert.Equal(!software, DesktopHost.Multisampled);
            // The log runs on across both starts, so an unchanged count means that the second
            // start did not reopen its window.
            Assert.Equal(reopenLines, log.Count(l => l.Contains("the window opens again")));
        }
        finally
        {
            DataPaths.Override(SharedDataDir);
            Preferences.Reload();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
