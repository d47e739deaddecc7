/*
 * Deep-copies a scene object tree in two passes. CopyTree first builds the new objects and
 * components and enters each original with its copy in Map; CopyFields then fills the new
 * components by reflection. CopyValue sends references inside the tree to their copies through Map
 * and leaves references to scene objects outside it as they are. Map and the list of component
 * pairs last as long as the instance, so each copy needs a fresh one.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>One deep copy of an object tree; <see cref="Map"/> pairs each original with its copy.</summary>
internal sealed class TemplateCopy
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public Dictionary<object, object> Map { get; } = new(ReferenceEqualityComparer.Instance);

    private readonly List<(Component From, Component To)> _components = [];

    /// <summary>Copies the tree under <paramref name="template"/>; the copy's root is switched off until the caller switches it on.</summary>
    public SceneObject Copy(SceneObject template, Transform? parent)
    {
        // All twins must exist before any field is copied: a root component may refer to one on a
        // grandchild, and a missing Map entry would leave that field on the original.
        var root = CopyTree(template, parent);
        foreach (var (from, to) in _components)
            CopyFields(from, to, from.GetType());
        return root;
    }

    private SceneObject CopyTree(SceneObject original, Transform? parent)
    {
        var copy = original.CopyShell(parent);
        Map[original] = copy;
        Map[original.Transform] = copy.Transform;
        foreach (var component in original.Components)
        {
            // A dead component gets no twin, so a field that refers to it keeps the original
            // reference.
            if (!component.IsAlive)
                continue;
            var twin = copy.AddComponent(component.GetType());
            Map[component] = twin;
            _components.Add((component, twin));
        }
        for (var i = 0; i < original.Transform.ChildCount; i++)
        {
            var child = original.Transform.GetChild(i).Object;
            var childCopy = CopyTree(child, copy.Transform);
            childCopy.SetActiveQuietly(child.ActiveSelf);
        }
        return copy;
    }

    private void CopyFields(object from, object to, Type type)
    {
        foreach (var field in FieldsOf(type))
            field.SetValue(to, CopyValue(field.GetValue(from)));
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case string or SceneObject or Transform or Component:
                return Map.TryGetValue(value, out var mapped) ? mapped : value;
            case ISharedAsset:
                return value;
            case IRetargetable events:
                return events.Retargeted(this);
            case Delegate call:
                return Retarget(call);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        // Two fields that share one list also share its copy.
        if (Map.TryGetValue(value, out var done))
            return done;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Entered before the elements are copied, so an array that contains itself finds this
            // entry instead of recursing forever.
            Map[value] = copy;
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            Map[value] = copy;
            foreach (var item in source)
                copy.Add(CopyValue(item));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // Without a public parameterless constructor no constructor runs, so fields marked
            // NonSerialized stay at their defaults.
            var copy = type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type);
            Map[value] = copy;
            CopyFields(value, copy, type);
            return copy;
        }
        // Instances of other classes stay shared between original and copy.
        return value;
    }

    /// <summary>The call pointed at the copy of its target, when the target was copied.</summary>
    internal Delegate Retarget(Delegate call)
    {
        // Calls to static methods have no target and come back unchanged, as do calls on objects
        // outside the copied tree.
        if (call.Target == null || !Map.TryGetValue(call.Target, out var twin))
            return call;
        return Delegate.CreateDelegate(call.GetType(), twin, call.Method);
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var fields))
            return fields;
        var list = new List<FieldInfo>();
        // Reflection doesn't return a base class's private fields from the derived type, so each
        // level is asked for its own; DeclaredOnly keeps inherited fields from being listed twice.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    list.Add(f);
            }
        }
        fields = [.. list];
        FieldCache[type] = fields;
        return fields;
    }
}
