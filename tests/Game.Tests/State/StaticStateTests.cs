using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using DinoHaul.Engine;
using DinoHaul.Game.Mechanics;
using DinoHaul.Game.Tests.Support;

namespace DinoHaul.Game.Tests.State;

public class StaticStateTests
{
    /// <summary>The game's static fields that can change: not constants, not read-only fields of an unchangeable value.</summary>
    static IEnumerable<FieldInfo> MutableStatics(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !(f.IsInitOnly && IsUnchangeable(f.FieldType)));

    // Read-only arrays of plain values are the game's fixed tables (keys, prices, start counts); a read-only struct
    // field made only of plain values (parser options, vectors) cannot be changed either, nor can an instance of a
    // class that declares itself immutable.
    static bool IsUnchangeable(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Regex)
        || typeof(Delegate).IsAssignableFrom(t)
        || t.GetCustomAttribute<ImmutableAttribute>() != null
        || (t.IsValueType && t.GetCustomAttribute<IsReadOnlyAttribute>() != null)
        || (t.IsValueType && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => IsUnchangeable(f.FieldType)))
        || (t.IsArray && IsUnchangeable(t.GetElementType()!));

    [Theory]
    [InlineData(typeof(Engine.Input.ActionSet), true)]   // declares itself immutable
    [InlineData(typeof(Vector3), true)]                  // a struct of plain values
    [InlineData(typeof(int[]), true)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Engine.Input.InputBindings), false)]
    public void ReadOnlyStatic_IsExcused_OnlyForAValueThatCannotChange(Type type, bool unchangeable) =>
        Assert.Equal(unchangeable, IsUnchangeable(type));

    // Content holds the shared, unchanging build caches (meshes, materials, level templates), not game state.
    static IEnumerable<Type> GameTypes() => typeof(GameSetup).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null && !t.Name.Contains('<')
                    && t.Namespace?.StartsWith("DinoHaul.Game.Content", StringComparison.Ordinal) != true);

    [Fact]
    public void EveryGameTypeWithStaticState_RegistersItsReset()
    {
        var missing = new List<string>();
        foreach (var type in GameTypes())
        {
            var fields = MutableStatics(type).ToList();
            if (fields.Count == 0) continue;
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            if (!StaticState.IsRegistered(type)) missing.Add($"{type.FullName}: {string.Join(", ", fields.Select(f => f.Name))}");
        }
        Assert.True(missing.Count == 0, "not registered with StaticState:\n" + string.Join('\n', missing));
    }

    [Fact]
    public void StateSetInOneRuntime_IsClearInTheNext()
    {
        using (var host = new GameTestHost())
        {
            host.StartLevel(1);
            host.Run(1);
            Assert.NotNull(ContainerManager.Instance);
            Assert.NotNull(ShowSelectedDino.Instance);
            Assert.True(ParkingTrigger.ActiveCount > 0);
            ContainerManager.GetAttach = true;
        }
        Assert.Null(ContainerManager.Instance);
        Assert.False(ContainerManager.GetAttach);
        Assert.Null(ShowSelectedDino.Instance);
        Assert.Equal(0, ParkingTrigger.ActiveCount);
        // No behaviour of the old runtime is left in any static field.
        var left = GameTypes().SelectMany(MutableStatics)
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType) && f.GetValue(null) != null)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
        Assert.Empty(left);

        using var next = new GameTestHost();
        next.StartLevel(2);
        next.Tick();
        Assert.False(ContainerManager.GetAttach);
    }
}
