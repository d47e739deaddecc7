/*
 * Guards the boundary between the engine's public surface and the Jitter2 library by reflection.
 * It walks the exported types of the engine assembly, picks the members that outside code or
 * subclasses can see, and collects those whose signature mentions a Jitter2 type. An empty list
 * passes; otherwise the failure shows the offenders.
 */
using System.Reflection;
using SandhollowDrillCamp.Engine.Physics;

namespace SandhollowDrillCamp.Engine.Tests.Physics;

public class JitterIsolationTests
{
    [Fact]
    public void No_public_engine_member_shows_a_Jitter2_type()
    {
        // NonPublic is needed because reflection files protected members under it; the filter
        // below drops the private and internal ones. DeclaredOnly keeps an inherited member from
        // being reported again for each subclass.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            if (FromJitter(type.BaseType))
                leaks.Add($"{type.Name} derives from {type.BaseType}");
            foreach (var member in type.GetMembers(all))
            {
                var visible = member switch
                {
                    MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
                    FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
                    PropertyInfo p => p.GetMethod is { } g && (g.IsPublic || g.IsFamily || g.IsFamilyOrAssembly),
                    _ => false,
                };
                if (visible && Signature(member).Any(FromJitter))
                    leaks.Add($"{type.Name}.{member.Name}");
            }
        }

        Assert.Empty(leaks);
    }

    private static IEnumerable<Type> Signature(MemberInfo member) => member switch
    {
        MethodInfo m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType),
        ConstructorInfo c => c.GetParameters().Select(p => p.ParameterType),
        FieldInfo f => [f.FieldType],
        PropertyInfo p => [p.PropertyType],
        _ => [],
    };

    private static bool FromJitter(Type? type)
    {
        if (type == null)
            return false;
        // Arrays, by-ref parameters and pointers are unwrapped to their element type, and generic
        // arguments are searched in turn, so a Jitter2 type inside a List of arrays is still
        // found.
        if (type.HasElementType)
            return FromJitter(type.GetElementType());
        return type.Assembly.GetName().Name == "Jitter2" || (type.IsGenericType && type.GetGenericArguments().Any(FromJitter));
    }
}
