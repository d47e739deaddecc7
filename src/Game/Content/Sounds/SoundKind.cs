namespace SandhollowDrillCamp.Content.Sounds;

/// <summary>What a sound is for, which sets how loud it is beside the others.</summary>
public enum SoundKind
{
    /// <summary>Button clicks: heard on every press, so the quietest.</summary>
    Interface,

    /// <summary>Coins and medals picked up.</summary>
    Reward,

    /// <summary>What the soldier and the world do: air, water, glass.</summary>
    Effect,

    /// <summary>Shots and blasts.</summary>
    Impact,

    /// <summary>The call at a level's end.</summary>
    Fanfare,

    /// <summary>The tune under the action.</summary>
    Music,
}
