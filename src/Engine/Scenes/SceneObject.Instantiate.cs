using System.Numerics;

namespace SandhollowDrillCamp.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>
    /// A deep copy of <paramref name="template"/> and its children, with copies of their components. References inside
    /// the copied tree (objects, transforms, components, calls in event lists) point at the copies; references outside
    /// it are kept; fields of [Serializable] classes are copied, other references shared. The copy goes live at once
    /// when it is active, with every field already set by its wake step.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldPose: false);

    /// <summary>As <see cref="Instantiate(SceneObject, Transform?)"/>, placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldPose: true);

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copies = new TemplateCopy();
        var root = copies.Copy(component.Object, parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var result = (T)copies.Map[component];
        root.SetActive(component.Object.ActiveSelf);
        return result;
    }

    private static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsAlive)
            throw new ArgumentException($"Cannot copy destroyed '{template.Name}'.", nameof(template));
        var copies = new TemplateCopy();
        var root = copies.Copy(template, parent);
        if (worldPose)
            root.Transform.SetPositionAndRotation(position, rotation);
        else
            root.Transform.SetLocalPositionAndRotation(position, rotation);
        root.SetActive(template.ActiveSelf);
        return root;
    }

    internal SceneObject CopyShell(Transform? parent)
    {
        var copy = new SceneObject(Name) { Tag = Tag, _layer = _layer };
        copy.SetActive(false);
        if (parent != null)
            copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.SetLocalPositionAndRotation(Transform.LocalPosition, Transform.LocalRotation);
        copy.Transform.LocalScale = Transform.LocalScale;
        return copy;
    }

    internal void SetActiveQuietly(bool active) => _activeSelf = active;
}
