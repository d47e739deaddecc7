/*
 * Pins down the error messages for malformed clip and controller JSON, and the loading of a
 * controller together with its clip files. The two theories parse broken text in memory and expect
 * an InvalidDataException that starts with the file name, gives the path of the bad field and
 * describes the problem. The last test uses a temporary folder to show how names come from files
 * and which file is blamed when a clip is broken or absent.
 */
using SandhollowDrillCamp.Engine.Animation;


namespace SandhollowDrillCamp.Engine.Tests.Animation;

public class AnimationFileTests
{
    /// <summary>
    /// A row holds the JSON, the path of the field to blame and a fragment of the message. Where a
    /// list is out of order the later entry is named: keys at 0.5 and then 0.2 blame rotation[1].
    /// Text that is not JSON has no field, so its path is left empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "loop": true }""", "length", "missing")]
    [InlineData("""{ "length": -1 }""", "length", "above 0")]
    [InlineData("""{ "length": 1, "bones": { "Hips": { "rotation": [[0, 1, 2]] } } }""", "bones.Hips.rotation[0]", "[time, x, y, z]")]
    [InlineData("""{ "length": 1, "bones": { "Hips": { "rotation": [[0.5, 0, 0, 0], [0.2, 0, 0, 0]] } } }""", "bones.Hips.rotation[1]", "must come after")]
    [InlineData("""{ "length": 1, "bones": { "Hips": { "position": [[2, 0, 0, 0]] } } }""", "bones.Hips.position[0]", "outside the clip")]
    [InlineData("""{ "length": 1, "curves": { "LeftFootCurve": [[0, "high"]] } }""", "curves.LeftFootCurve[0]", "expected a number")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5 } ] }""", "events[0].operation", "missing")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5, "operation": "Go", "int": 1, "float": 2 } ] }""", "events[0]", "at most one")]
    [InlineData("""{ "length": 1, "bones": [ ] }""", "bones", "expected an object")]
    [InlineData("""{ "length": 1, """, "", "not valid JSON")]
    public void Malformed_clip_names_the_file_and_the_field(string json, string field, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimationClip.Parse(json, "broken.clip.json", "Broken"));
        Assert.StartsWith("broken.clip.json: ", error.Message);
        // An empty path would turn the check into a search for "field ''", so the row for
        // unparsable text skips it.
        if (field.Length > 0)
            Assert.Contains($"field '{field}'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Length alone makes a valid clip. The name is passed to Parse separately, because this JSON
    /// has none.
    /// </summary>
    private const string Clip = """{ "length": 1 }""";

    /// <summary>
    /// The two parameter rows also have an empty "layers" list, yet expect the parameter error, so
    /// parameters must be checked before layers. Keep that order, or these rows would report the
    /// missing layer instead. The transition to "b" carries an exit time so that its unknown target
    /// is its only fault, while the later transition to "a" has neither conditions nor exit time
    /// and is rejected for that.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [] }""", "layers", "at least one layer")]
    [InlineData("""{ "parameters": [ { "name": "A", "type": "vector" } ], "layers": [] }""", "parameters[0].type", "not one of")]
    [InlineData("""{ "parameters": [ { "name": "A", "type": "float" }, { "name": "A", "type": "bool" } ], "layers": [] }""", "parameters[1].name", "declared twice")]
    [InlineData("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "transitions": [ { "to": "b", "exitTime": 1 } ] } ] } ] }""", "layers[0].states[0].transitions[0].to", "no state named \"b\"")]
    [InlineData("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "transitions": [ { "to": "a", "conditions": [ { "parameter": "Jump" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].parameter", "no parameter named \"Jump\"")]
    [InlineData("""{ "parameters": [ { "name": "Jump", "type": "trigger" } ], "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "transitions": [ { "to": "a", "conditions": [ { "parameter": "Jump", "mode": "greater", "threshold": 1 } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].mode", "does not apply")]
    [InlineData("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "transitions": [ { "to": "a" } ] } ] } ] }""", "layers[0].states[0].transitions[0]", "needs conditions")]
    [InlineData("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "motion": "Missing" } ] } ] }""", "layers[0].states[0].motion", "no clip named \"Missing\"")]
    [InlineData("""{ "parameters": [ { "name": "X", "type": "float" } ], "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "motion": { "blend": "1d", "parameter": "X", "children": [ { "motion": "Clip", "threshold": 1 }, { "motion": "Clip", "threshold": 0 } ] } } ] } ] }""", "layers[0].states[0].motion.children[1].threshold", "must rise")]
    [InlineData("""{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "behaviours": ["NoSuchHook"] } ] } ] }""", "layers[0].states[0].behaviours[0]", "no state behaviour type")]
    [InlineData("""{ "layers": [ { "name": "Base Layer", "defaultState": "z", "states": [ { "name": "a" } ] } ] }""", "layers[0].defaultState", "no state named \"z\"")]
    public void Malformed_controller_names_the_file_and_the_field(string json, string field, string problem)
    {
        var clip = AnimationClip.Parse(Clip, "clip.json", "Clip");
        // The lookup knows just "Clip" and throws KeyNotFoundException for other names. Parse has
        // to turn that into an InvalidDataException naming the motion field, which the "Missing"
        // row relies on.
        var error = Assert.Throws<InvalidDataException>(() =>
            AnimatorController.Parse(json, "broken.controller.json", name => name == "Clip" ? clip : throw new KeyNotFoundException(name)));
        Assert.StartsWith("broken.controller.json: ", error.Message);
        Assert.Contains($"field '{field}'", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Controller_file_reads_its_clips_from_the_same_folder_and_a_broken_clip_names_its_own_file()
    {
        // A fresh folder keeps parallel runs apart, and the finally block removes it even when an
        // assertion fails.
        var folder = Directory.CreateTempSubdirectory("anim").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Rig.controller.json"), """{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "motion": "Wave" } ] } ] }""");
            File.WriteAllText(Path.Combine(folder, "Wave.clip.json"), """{ "length": 2, "loop": true }""");
            var controller = AnimatorController.Load(Path.Combine(folder, "Rig.controller.json"));
            // Neither JSON text contains a name, so "Rig" and "Wave" come from the file names with
            // .controller.json and .clip.json removed.
            Assert.Equal("Rig", controller.Name);
            Assert.Equal("Wave", controller.AnimationClips[0].Name);
            Assert.Equal(2f, controller.AnimationClips[0].Length);

            File.WriteAllText(Path.Combine(folder, "Bad.controller.json"), """{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "motion": "Bent" } ] } ] }""");
            File.WriteAllText(Path.Combine(folder, "Bent.clip.json"), """{ "length": 2, "loop": "yes" }""");
            // The controller is well formed here. Its clip exists but has a string for "loop", so
            // the message must point at the clip file and its field rather than at the controller.
            var error = Assert.Throws<InvalidDataException>(() => AnimatorController.Load(Path.Combine(folder, "Bad.controller.json")));
            Assert.Contains("Bent.clip.json: field 'loop'", error.Message);

            // A clip with no file of its own is the controller's fault, named by the controller's field.
            File.WriteAllText(Path.Combine(folder, "Gone.controller.json"), """{ "layers": [ { "name": "Base Layer", "states": [ { "name": "a", "motion": "Wave" }, { "name": "b", "motion": "Vanished" } ] } ] }""");
            // The first state's clip still exists from the earlier step, so the fault lies in the
            // second state and the path must say states[1].
            error = Assert.Throws<InvalidDataException>(() => AnimatorController.Load(Path.Combine(folder, "Gone.controller.json")));
            Assert.StartsWith(Path.Combine(folder, "Gone.controller.json") + ": field 'layers[0].states[1].motion': no clip named \"Vanished\"", error.Message);
            // The message also carries the clip file name that was looked for, which tells the
            // reader what to add.
            Assert.Contains("Vanished.clip.json", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
