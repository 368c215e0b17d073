using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using MudHaul.Content.Gameplay;
using MudHaul.Engine.Platform;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Content.Tests;

/// <summary>
/// Every class-wide field (static, neither const nor readonly) of the engine, the game and the
/// content is put back to its value at application start by <see cref="ClassWideState.ResetAll"/>.
/// The start values are read from a copy of the three assemblies loaded on their own, so earlier
/// tests of this run cannot hide a field the reset misses.
/// </summary>
public sealed class ClassWideStateTests
{
    private const string Owner = "src/MudHaul.Game/Core/ClassWideState.cs";

    private static readonly Assembly[] Checked =
    [
        typeof(Runtime).Assembly,
        typeof(ClassWideState).Assembly,
        typeof(WorldTerrain).Assembly,
    ];

    private static readonly Assembly Content = typeof(WorldTerrain).Assembly;

    [Fact]
    public void The_one_reset_puts_every_class_wide_field_back_to_its_value_at_application_start()
    {
        var fields = ClassWideFields().ToList();

        // The check has teeth only if it sees the fields it is known to cover.
        Assert.Contains(fields, f => f.DeclaringType == typeof(GlobalConstant) && f.Name == nameof(GlobalConstant.isGuidePanel));
        Assert.Contains(fields, f => f.DeclaringType == typeof(Runtime) && f.Name.Contains(nameof(Runtime.Current), StringComparison.Ordinal));

        var problems = new List<string>();
        var fresh = StartValues(fields);
        var planted = new List<FieldInfo>();
        try
        {
            foreach (var field in fields)
            {
                if (field.DeclaringType!.Assembly == Content)
                {
                    problems.Add($"{Name(field)}: content holds no class-wide state; move it to MudHaul.Game and reset it in ClassWideState.ResetAll ({Owner}), or make a cache of fixed data a static readonly Lazy<T>.");
                    continue;
                }

                field.SetValue(null, Different(field.FieldType, fresh[field]));
                planted.Add(field);
            }
        }
        finally
        {
            ClassWideState.ResetAll();
        }

        foreach (var field in planted)
        {
            var now = field.GetValue(null);
            if (!SameStart(fresh[field], now))
            {
                problems.Add($"{Name(field)}: is {Show(now)} after ClassWideState.ResetAll(), but {Show(fresh[field])} when the application starts; add its reset to ClassWideState.ResetAll ({Owner}; the engine's own fields to EngineClassWideState.Reset).");
            }
        }

        Assert.True(problems.Count == 0, "Class-wide fields not reset by the one reset call:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_one_reset_starts_the_shared_random_sequence_again()
    {
        var fresh = new GameRandom(GameRandom.SharedSeed);
        var expected = Enumerable.Range(0, 8).Select(_ => fresh.Range(0, 1_000_000)).ToArray();
        GameRandom.Shared.Range(0, 10);

        ClassWideState.ResetAll();

        Assert.Equal(expected, Enumerable.Range(0, 8).Select(_ => GameRandom.Shared.Range(0, 1_000_000)).ToArray());
    }

    /// <summary>
    /// Static fields that can change. Skipped: const and readonly fields, and fields of types the
    /// compiler generates (lambda caches, iterator and async state); kept: backing fields of static
    /// auto-properties and events, which are compiler-made but hold the property's state.
    /// </summary>
    private static IEnumerable<FieldInfo> ClassWideFields()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Checked.SelectMany(a => a.GetTypes()).Where(t => !IsCompilerGenerated(t)))
        {
            // A generic type has one set of static fields per type argument: none can be checked here.
            Assert.False(type.ContainsGenericParameters && type.GetFields(all).Any(f => !f.IsLiteral && !f.IsInitOnly), $"{type}: a generic type keeps class-wide fields this test cannot reach; keep them in a plain class.");

            foreach (var field in type.GetFields(all).Where(f => !f.IsLiteral && !f.IsInitOnly))
            {
                yield return field;
            }
        }
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (Type? t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Each field's value in a copy of the assemblies that nothing has run in yet.</summary>
    private static Dictionary<FieldInfo, object?> StartValues(List<FieldInfo> fields)
    {
        var context = new FreshContext();
        try
        {
            var values = new Dictionary<FieldInfo, object?>();
            foreach (var field in fields)
            {
                var type = field.DeclaringType!;
                var copy = context.LoadFromAssemblyPath(type.Assembly.Location).GetType(type.FullName!, throwOnError: true)!;
                var twin = copy.GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                values[field] = twin.GetValue(null);
            }

            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>A value unlike the start value, of the field's type.</summary>
    private static object? Different(Type type, object? start)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            return start is null ? Different(underlying, Activator.CreateInstance(underlying)) : null;
        }

        if (type == typeof(bool))
        {
            return !(bool)start!;
        }

        if (type == typeof(string))
        {
            return (string?)start + "~planted";
        }

        if (type.IsEnum)
        {
            return Enum.ToObject(type, Convert.ToInt64(start, System.Globalization.CultureInfo.InvariantCulture) + 1);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            var number = Convert.ToDouble(start, System.Globalization.CultureInfo.InvariantCulture) + 7;
            return Convert.ChangeType(number, type, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (type.IsValueType)
        {
            var planted = PlantedStruct(type);
            return SameStart(start, planted) ? Activator.CreateInstance(type) : planted;
        }

        if (start is not null)
        {
            return null;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 1);
        }

        var concrete = type.IsInterface || type.IsAbstract
            ? Checked.SelectMany(a => a.GetTypes()).FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && type.IsAssignableFrom(t))
            : type;
        if (concrete is null)
        {
            throw new InvalidOperationException($"No object of {type} to plant; teach this test to make one.");
        }

        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>A struct whose fields all differ from their defaults.</summary>
    private static object PlantedStruct(Type type)
    {
        var value = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var fieldType = field.FieldType;
            object? planted = fieldType.IsValueType && !fieldType.IsPrimitive && !fieldType.IsEnum && Nullable.GetUnderlyingType(fieldType) is null
                ? PlantedStruct(fieldType)
                : Different(fieldType, fieldType.IsValueType ? Activator.CreateInstance(fieldType) : null);
            field.SetValue(value, planted);
        }

        return value;
    }

    /// <summary>Whether a value of this process equals a start value read in the copy (whose own types are other types).</summary>
    private static bool SameStart(object? start, object? now)
    {
        if (start is null || now is null)
        {
            return start is null && now is null;
        }

        var startType = start.GetType();
        if (startType.IsEnum)
        {
            return now.GetType().IsEnum && Convert.ToInt64(start, System.Globalization.CultureInfo.InvariantCulture) == Convert.ToInt64(now, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (startType.IsPrimitive || start is string or decimal || startType.Assembly == typeof(object).Assembly || startType.Assembly == typeof(System.Numerics.Vector3).Assembly)
        {
            return start.Equals(now);
        }

        if (startType.IsValueType)
        {
            var nowType = now.GetType();
            return startType.FullName == nowType.FullName && startType
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(f => SameStart(f.GetValue(start), nowType.GetField(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(now)));
        }

        // An object made at start: the reset must make or keep one; which one cannot be compared across copies.
        return true;
    }

    private static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        _ => value.ToString() ?? value.GetType().Name,
    };

    /// <summary>Loads the game's own assemblies anew; everything else is shared with the test.</summary>
    private sealed class FreshContext() : AssemblyLoadContext("fresh start", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            var own = Checked.FirstOrDefault(a => a.GetName().Name == name.Name);
            return own is null ? null : LoadFromAssemblyPath(own.Location);
        }
    }
}
