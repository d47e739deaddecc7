namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// Data that copies of a template share instead of copying (meshes, materials, textures): the drawing backend
/// uploads each once and draws the objects that share one together.
/// </summary>
internal interface ISharedAsset
{
}
