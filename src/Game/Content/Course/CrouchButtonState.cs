using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>Crouch is a toggle: its button stays lit while the soldier is crouched and offers to stand him up.</summary>
public sealed class CrouchButtonState : Behaviour
{
    public const string CrouchWord = "CROUCH";
    public const string StandWord = "STAND";

    public MovementInput? soldier;
    public TouchButton? button;
    public Text? word;

    [NonSerialized] private bool _crouched;

    protected override void OnUpdate()
    {
        var crouched = soldier is { isCrouch: true };
        if (crouched == _crouched || button == null)
            return;
        _crouched = crouched;
        button.Lit = crouched;
        if (word != null)
            word.Content = crouched ? StandWord : CrouchWord;
    }
}
