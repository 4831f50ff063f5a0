/*
 * Runs GuiFont against font files broken in known ways and checks its fallback and its log. The
 * constructor copies the regular and bold faces into a temporary directory and points the static
 * Resources.root at it, so the damage hits a copy. The theory then spoils one face, and only
 * afterwards creates the font, draws, measures and reads the log. Dispose takes the redirect back
 * and deletes the directory.
 */
using System.Buffers.Binary;

namespace Vantor.Engine.Tests.GuiTests;

/// <summary>A damaged font file is found out before a reader follows its offsets: the text is measured with a stand-in and the log says so once.</summary>
public sealed class FontFileTests : GuiTest
{
    /// <summary>
    /// Read in a field initialiser, which runs before the constructor body changes the root; read
    /// later, it would name the temporary directory.
    /// </summary>
    readonly string committed = Resources.root;
    readonly string dir = Path.Combine(Path.GetTempPath(), "vantor-fonts-" + Guid.NewGuid().ToString("N"));

    public FontFileTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        foreach (var f in new[] { GuiFont.DefaultRegularPath, GuiFont.DefaultBoldPath })
            File.Copy(Path.Combine(committed, f), Path.Combine(dir, f));
        Resources.root = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        Resources.root = null!;
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Rewrites the file in place. The changes are repeatable: the random bytes have a fixed seed
    /// and keep the file's length, and XOR with a non-zero value is sure to alter the byte.
    /// </summary>
    static void Damage(string file, string how)
    {
        var data = File.ReadAllBytes(file);
        switch (how)
        {
            case "cut to half": data = data[..(data.Length / 2)]; break;
            // The header takes 12 bytes and each table record 16, so 300 bytes hold up to 18
            // records and none of the data behind them.
            case "cut after its directory": data = data[..300]; break;
            case "empty": data = []; break;
            case "garbage": new Random(7).NextBytes(data); break;
            case "a byte changed": data[data.Length / 3] ^= 0x5A; break;
            case "without cmap":
                // The table count is a big-endian 16-bit number at offset 4. Only the tag in the
                // record is renamed, so the table's data and offsets stay as they were.
                for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4)); i++)
                    if (data.AsSpan(12 + 16 * i, 4).SequenceEqual("cmap"u8)) "xmap"u8.CopyTo(data.AsSpan(12 + 16 * i));
                break;
        }
        File.WriteAllBytes(file, data);
    }

    [Theory]
    [InlineData("intact", true, "")]
    [InlineData("cut to half", true, "runs past the end of the file")]
    [InlineData("cut to half", false, "runs past the end of the file")]
    [InlineData("cut after its directory", true, "runs past the end of the file")]
    [InlineData("empty", false, "too short for a font")]
    [InlineData("garbage", true, "not a TrueType font")]
    [InlineData("a byte changed", true, "its checksum does not match")]
    [InlineData("without cmap", false, "table 'cmap' is missing")]
    public void A_damaged_face_is_measured_with_a_stand_in_and_told_once(string how, bool bold, string fault)
    {
        string damaged = Path.Combine(dir, bold ? GuiFont.DefaultBoldPath : GuiFont.DefaultRegularPath);
        Damage(damaged, how);
        var font = new GuiFont(GuiFont.DefaultRegularPath, GuiFont.DefaultBoldPath);
        Draw(() => Gui.Label(new Rect(0, 0, 600, 100), "<b>Livello 1</b> Uscita più vicina", new GuiStyle { fontSize = 24, richText = true, font = font }));
        Step(2);

        Assert.True(font.MeasureWidth("Uscita", 24, bold) > 0);
        if (how == "intact")
        {
            Assert.Empty(log);
            Assert.Equal(damaged, font.FileFor(bold));
            return;
        }
        // Two frames and a measurement have used the font by now, so a fault reported per use
        // would leave more than one entry.
        var said = Assert.Single(log);
        Assert.Contains(damaged, said);
        Assert.Contains(fault, said);
        // A bold face that cannot be read is drawn with the regular one; a regular one with the host's stand-in.
        Assert.Equal(bold ? Path.Combine(dir, GuiFont.DefaultRegularPath) : null, font.FileFor(bold));
    }
}
