/*
 * Resolves an animation event to a method on a component type by reflection, then keeps the result
 * as a Receiver holding a prepared invoker. Find is the way in: it answers from the cache and runs
 * Lookup only for a new combination of type, method name and argument. The caller then uses
 * Receiver.Call with the actual component, so a Receiver holds no instance and serves all
 * components of its type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hoofbeat.Platform;

/// <summary>
/// Finds, per component type and event, the method an animation event calls, and calls it without
/// allocating. Look-ups are cached for the life of the process.
/// </summary>
internal static class AnimationEventReceivers
{
    /// <summary>
    /// The argument's runtime type is part of the key because it decides which object parameter
    /// fits, so two events of one name carrying different classes are resolved separately. A null
    /// result is cached as well, which spares types without such a method a repeated search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Component, string Method, AnimationEventArgument Kind, Type? Argument), Receiver?> s_cache = new();

    /// <summary>The method <paramref name="e"/> calls on a component of <paramref name="type"/>, or null.</summary>
    public static Receiver? Find(Type type, AnimationEvent e) =>
        s_cache.GetOrAdd((type, e.MethodName, e.ArgumentKind, e.Argument?.GetType()), static key => Lookup(key.Component, key.Method, key.Kind, key.Argument));

    /// <summary>
    /// Collects the first candidate of each sort in a single pass and picks between them only at
    /// the end, so a fitting method on a base class still beats a parameterless one on the derived
    /// class.
    /// </summary>
    private static Receiver? Lookup(Type type, string name, AnimationEventArgument kind, Type? argumentType)
    {
        MethodInfo? parameterless = null;
        MethodInfo? matching = null;
        MethodInfo? other = null;
        AnimationEventArgument otherKind = AnimationEventArgument.None;
        // Walks from the most derived type upwards, one level at a time through DeclaredOnly. With
        // the ??= below, a derived method wins over a base method of the same sort. Stopping at
        // Component keeps its own methods out of reach of events.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An open generic method has no type arguments to be invoked with.
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    parameterless ??= method;
                    continue;
                }
                if (parameters.Length != 1 || parameters[0].ParameterType.IsByRef)
                {
                    continue;
                }
                // Null for value types other than int and float, such as bool or double; a method
                // taking one is passed over.
                var parameterKind = KindOf(parameters[0].ParameterType);
                if (parameterKind is null)
                {
                    continue;
                }
                if (kind != AnimationEventArgument.None && Fits(parameters[0].ParameterType, kind, argumentType))
                {
                    matching ??= method;
                }
                else if (other is null)
                {
                    // A one-parameter method that does not take this event's argument. It is used
                    // only when the event carries none, so an event with an integer never calls a
                    // method that takes just a string.
                    other = method;
                    otherKind = parameterKind.Value;
                }
            }
        }
        // An argument goes to a method that takes it; otherwise a parameterless method; otherwise a
        // one-parameter method receives the default of its kind.
        if (matching is not null)
        {
            return new Receiver(MethodInvoker.Create(matching), TakesArgument: true, UseEventArgument: true, Default: null);
        }
        if (parameterless is not null)
        {
            return new Receiver(MethodInvoker.Create(parameterless), TakesArgument: false, UseEventArgument: false, Default: null);
        }
        if (other is not null && kind == AnimationEventArgument.None)
        {
            // For an event without an argument, a method taking an int receives 0, one taking a
            // string an empty string, and one taking another reference type null.
            return new Receiver(MethodInvoker.Create(other), TakesArgument: true, UseEventArgument: false, Default: AnimationEvent.DefaultFor(otherKind));
        }
        return null;
    }

    /// <summary>
    /// Classifies by exact type; reference types other than string, including object itself, count
    /// as Object.
    /// </summary>
    private static AnimationEventArgument? KindOf(Type parameter)
    {
        if (parameter == typeof(string))
        {
            return AnimationEventArgument.String;
        }
        if (parameter == typeof(int))
        {
            return AnimationEventArgument.Integer;
        }
        if (parameter == typeof(float))
        {
            return AnimationEventArgument.Float;
        }
        return parameter.IsValueType ? null : AnimationEventArgument.Object;
    }

    /// <summary>
    /// A parameter of type object accepts every kind, which is why Lookup rules out None before
    /// asking. The other kinds need the exact type, so an integer event does not fit a float
    /// parameter, while Object also accepts base classes and interfaces of the argument's type.
    /// </summary>
    private static bool Fits(Type parameter, AnimationEventArgument kind, Type? argumentType) => parameter == typeof(object) || kind switch
    {
        AnimationEventArgument.String => parameter == typeof(string),
        AnimationEventArgument.Integer => parameter == typeof(int),
        AnimationEventArgument.Float => parameter == typeof(float),
        AnimationEventArgument.Object => argumentType is not null && parameter.IsAssignableFrom(argumentType),
        _ => false,
    };

    /// <summary>
    /// The outcome of a look-up. UseEventArgument matters only when TakesArgument is true, and
    /// Default only when the event's own argument is not used.
    /// </summary>
    internal sealed record Receiver(MethodInvoker Invoker, bool TakesArgument, bool UseEventArgument, object? Default)
    {
        public void Call(Component target, AnimationEvent e)
        {
            if (!TakesArgument)
            {
                Invoker.Invoke(target);
            }
            else
            {
                // Both values are already objects, boxed beforehand where needed, so passing them
                // on creates nothing new.
                Invoker.Invoke(target, UseEventArgument ? e.Argument : Default);
            }
        }
    }
}
