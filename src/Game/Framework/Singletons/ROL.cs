using SandhollowDrillCamp.Engine.Scenes;


namespace QelKit;

/// <summary>An empty behaviour, the base of <see cref="SingletonPro{T}"/>.</summary>
public class ROL : Behaviour
{
}
