/*
 * Breaks one shipped data file at a time and checks that the game refuses to start, with a single
 * error line that names the fault. Each case works on its own copy of the built game, made by
 * ChildGame.Copy, so the build output shared with other tests stays intact. The file is edited or
 * deleted there, and the copy is then run headless as a separate process.
 */
using System.Text.RegularExpressions;
using SandhollowDrillCamp.Desktop;

namespace SandhollowDrillCamp.Engine.Raylib.Tests.Desktop;

public class ShippedDataStartTests
{
    /// <summary>
    /// An empty text to replace means that the file is deleted. The message then names the file
    /// that refers to it, as the Walk row shows with Soldier.controller.json.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, text replaced, replacement, what the one line names
        { "assets/animations/Run.clip.json", "\"length\":0.7", "\"length\":-1", "Run.clip.json: field 'length'" },
        { "assets/animations/Walk.clip.json", "", "", "Soldier.controller.json: field 'layers[0].states[0].motion.children[1].motion': no clip named \"Walk\"" },
        { "assets/levels.json", "\"gap\": 7.1", "\"gap\": 1e4", "field 'gap' must be a number from 0 to 30, found 1e4" },
        // A file in a folder of its own, read only when its scene plays, is checked at start all the same.
        { "assets/ui/PanelFadeIn.clip.json", "\"length\": 0.18", "\"length\": \"short\"", "PanelFadeIn.clip.json: field 'length'" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_shipped_file_stops_the_start_in_one_line_naming_the_file_and_field_with_exit_2(string file, string text, string replacement, string named)
    {
        var work = Path.Combine(Path.GetTempPath(), $"sdc-data-{Guid.NewGuid():N}");
        try
        {
            var game = ChildGame.Copy(Path.Combine(work, "game"));
            var path = Path.Combine(work, "game", file);
            if (text == "")
                File.Delete(path);
            else
            {
                var content = File.ReadAllText(path);
                // If the shipped file changes and no longer holds the text, this fails here
                // instead of letting an unbroken game run.
                Assert.Contains(text, content);
                // Escaping makes the dot in 7.1 and similar characters literal, and the count of 1
                // changes only the first match, so a file with several gap fields gets one bad
                // value.
                File.WriteAllText(path, new Regex(Regex.Escape(text)).Replace(content, replacement, 1));
            }

            var data = Path.Combine(work, "data");
            var (code, error) = ChildGame.Run(game, "--headless", "--scene", "Menu", "--frames", "5", "--data-dir", data);

            Assert.Equal(GameHost.BadData, code);
            var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The deleted Walk clip is the exception: its line is expected to name the controller
            // that needs it.
            Assert.Contains(Path.GetFileName(file) == "Walk.clip.json" ? "Soldier.controller.json" : Path.GetFileName(file), line);
            Assert.Contains(named, line);
            // Stopped before the first scene, and before the data folder was touched.
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
