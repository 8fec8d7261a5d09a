using System.Collections.Concurrent;
using System.Reflection;
using Dunecrest.Engine.Physics;

namespace Dunecrest.Engine;

/// <summary>The repeating moments a behaviour type overrides; the engine calls only those.</summary>
[Flags]
internal enum Moments
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    Collision = 64,
}

/// <summary>
/// Finds, once per behaviour type, which of the repeating moments it overrides. A scene holds hundreds of colliders,
/// bodies and renderers that take none of them; calling their empty moments every frame was most of the cost of the
/// scene's loops.
/// </summary>
internal static class BehaviourMoments
{
    private static readonly ConcurrentDictionary<Type, Moments> Cache = new();

    private static readonly (Moments Moment, MethodInfo Base)[] Candidates =
    [
        (Moments.PhysicsStep, Declared(nameof(Behaviour.OnPhysicsStep))),
        (Moments.Frame, Declared(nameof(Behaviour.OnFrame))),
        (Moments.LateFrame, Declared(nameof(Behaviour.OnLateFrame))),
        (Moments.TriggerEnter, Declared(nameof(Behaviour.OnTriggerEnter), typeof(Collider))),
        (Moments.TriggerStay, Declared(nameof(Behaviour.OnTriggerStay), typeof(Collider))),
        (Moments.TriggerExit, Declared(nameof(Behaviour.OnTriggerExit), typeof(Collider))),
        (Moments.Collision, Declared(nameof(Behaviour.OnCollision), typeof(Collision))),
    ];

    public static Moments For(Type type) => Cache.GetOrAdd(type, Find);

    private static Moments Find(Type type)
    {
        var found = Moments.None;
        foreach (var (moment, baseMethod) in Candidates)
            if (Overrides(type, baseMethod)) found |= moment;
        return found;
    }

    /// <summary>True when a class between <paramref name="type"/> and <see cref="Behaviour"/> overrides the method.</summary>
    private static bool Overrides(Type type, MethodInfo baseMethod)
    {
        var parameters = baseMethod.GetParameters().Select(p => p.ParameterType).ToArray();
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(baseMethod.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, types: parameters, modifiers: null);
            // A method of the same name hiding the moment ("new") is not called by the engine; keep looking further up.
            if (m != null && m.GetBaseDefinition().HasSameMetadataDefinitionAs(baseMethod)) return true;
        }
        return false;
    }

    private static MethodInfo Declared(string name, params Type[] parameters) =>
        typeof(Behaviour).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly,
            binder: null, types: parameters, modifiers: null)
        ?? throw new InvalidOperationException($"Behaviour has no moment {name}.");
}
