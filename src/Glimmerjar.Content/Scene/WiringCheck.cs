using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Glimmerjar.Engine.Core;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Scene;

/// <summary>
/// What an editor would flag on saving a scene: a reference of a game component that the wiring must
/// set (a field declared without '?') and that it left empty. Run after the scene is built; each one
/// found is logged as an error naming the object, the component and the field, so a part that forgets
/// to wire something shows in the log and in the scene tests, not as a quiet missing effect later.
/// Added last to the scene, so its creation phase runs after every other one (fields a component
/// fills itself at creation, such as the drawn customer, are set by then). It reads the components'
/// fields by reflection, which a natively compiled release trims away: there it does nothing, and the
/// check is the tests' and the developers' (every build the tests run is compiled just in time). The
/// game's Release build turns it off (<see cref="Enabled"/>): its reflection costs a start several
/// milliseconds, for what the tests check on every change.
/// </summary>
public sealed class WiringCheck : Component
{
    /// <summary>Whether the check runs where the scene is built (on unless a host turns it off).</summary>
    public static bool Enabled { get; set; } = true;

    private static readonly Assembly GameAssembly = typeof(GameManager).Assembly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Required = new();

    /// <summary>Every required reference left empty in the world's objects, as "object: Component.field".</summary>
    public static List<string> Unset(World world)
    {
        var found = new List<string>();
        foreach (var o in world.Objects)
        {
            foreach (var c in o.components)
            {
                var type = c.GetType();
                if (type.Assembly != GameAssembly) continue;
                foreach (var f in Required.GetOrAdd(type, RequiredFields))
                    if (f.GetValue(c) == null) found.Add(o.name + ": " + type.Name + "." + f.Name);
            }
        }
        return found;
    }

    protected override void Awake()
    {
        if (!Enabled || !RuntimeFeature.IsDynamicCodeSupported) return;
        foreach (var line in Unset(world)) world.Log.Error("Unset reference " + line);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only run where the game's types keep their metadata (not in a native build).")]
    private static FieldInfo[] RequiredFields(Type type)
    {
        var nullability = new NullabilityInfoContext();
        var fields = new List<FieldInfo>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType.IsValueType || f.IsInitOnly) continue;
            if (nullability.Create(f).WriteState == NullabilityState.NotNull) fields.Add(f);
        }
        return fields.ToArray();
    }
}
