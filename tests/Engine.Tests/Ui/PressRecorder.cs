using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

/// <summary>Counts the pointer-down steps its object receives.</summary>
internal sealed class PressRecorder : Behaviour
{
    public int Presses { get; private set; }

    protected internal override void OnPointerDown() => Presses++;
}
