using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Core;

/// <summary>
/// The game's class-level state outlives a scene, so each piece of it registers its reset with
/// <see cref="Statics"/>. These tests find every such value by reflection: a new one must join
/// the list below, and a reset must bring it back to its start.
/// </summary>
public sealed class GameStaticsTests : StaticsFixture
{
    /// <summary>
    /// Every static field of the game that can change: the class-level events (their backing
    /// fields), the registered single instances (one per manager type), the current states and
    /// flags, and the collections held in read-only fields. A new entry must register its reset.
    /// </summary>
    private static readonly string[] Known =
    [
        "Board.Cell.OnPlayFxParticleMatch",
        "Board.HintController.OnHintsUsedChanged",
        "Board.PlayerController.OnDropRun",
        "Board.PlayerController.OnLiftRun",
        "Board.StockContainer.OnCellCantMove",
        "Board.StockContainer.OnHaveClearCell",
        "Board.StockContainer.OnHaveClearStock",
        "Board.StockContainer.OnHaveMoveCell",
        "Board.StockContainer.OnTooManyCells",
        "Board.StockManager.OnBoardRestored",
        "Board.StockManager.OnContainerIsClear",
        "Board.StockManager.OnEndTurn",
        "Board.StockManager.OnSceneInit",
        "Core.BoardOutcomes.OnGameOver",
        "Core.BoardOutcomes.OnHaveWin",
        "Core.EndGameContinueButton.OnClicked",
        "Core.EndGameHomeButton.OnClicked",
        "Core.GameManager.<CurrentState>k__BackingField",
        "Core.GameManager.<Levels>k__BackingField",
        "Core.GameManager.GameStateChanged",
        "Core.HomeButton.OnClicked",
        "Core.LevelMapChoice.Chosen",
        "Core.PlayDailyPuzzleButton.Clicked",
        "Core.SingletonBehaviour`1._instance",
        "Core.StartPlayingButton.OnClicked",
        "Daily.CalendarDatePicker.<CultureID>k__BackingField",
        "Daily.CalendarDatePicker.<DisableColor>k__BackingField",
        "Daily.CalendarDatePicker.<EnableColor>k__BackingField",
        "Hud.FeedbackCues.<Suspended>k__BackingField",
        "Hud.FeedbackCues._sink",
        "Hud.Feedbacks.<haptics>k__BackingField",
        "Hud.Feedbacks.<mute>k__BackingField",
        "Leaderboard.Leaderboard._instance",
        "Levels.LevelController.LevelCleared",
        "Levels.LevelController.LevelSpawned",
        "Levels.LevelManager.OnLoadLevelData",
        "Levels.LevelSelectorButton.OnClick",
        "Pages.OverlayStack.Open",
        "Pages.PageTransitions.Playing",
        "Pages.UIHomeScreenManager.<InAnimation>k__BackingField",
        "Pages.UIHomeScreenManager.PageSelected",
        "Pages.UIManager.<CurrentPage>k__BackingField",
        "Pages.UIPageSelector.ButtonClicked",
    ];

    private static readonly Assembly Game = typeof(GameManager).Assembly;

    [Fact]
    public void Every_changeable_static_of_the_game_is_a_known_one()
    {
        var found = Changeable(Game.GetTypes()).Select(Name).Order(StringComparer.Ordinal);

        Assert.Equal(Known, found);
    }

    [Fact]
    public void A_reset_brings_every_changeable_static_of_the_game_back_to_its_start()
    {
        // The reset of a class registers in its static constructor: run them all first.
        var fields = Changeable(Closed(Game.GetTypes())).ToList();
        foreach (var type in fields.Select(f => f.DeclaringType!).Distinct())
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }

        Statics.ResetAll();
        var start = fields.Select(Snapshot).ToList();

        foreach (var field in fields)
        {
            Dirty(field);
        }

        Assert.All(fields, (field, i) => Assert.NotEqual(start[i], Snapshot(field)));
        Statics.ResetAll();

        Assert.All(fields, (field, i) => Assert.True(Equals(start[i], Snapshot(field)), $"{field.DeclaringType}.{field.Name} is {Snapshot(field)} after a reset, not {start[i]}"));
    }

    /// <summary>Fields that can change: not constant, not read-only, unless what they hold is a collection that can.</summary>
    private static IEnumerable<FieldInfo> Changeable(IEnumerable<Type> types) => types
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsGrowable(f.FieldType)));

    private static bool IsGrowable(Type type) => !type.IsArray && typeof(IList).IsAssignableFrom(type);

    /// <summary>The types, with every generic base of the game closed over the game's types that derive from it.</summary>
    private static IEnumerable<Type> Closed(Type[] types)
    {
        foreach (var type in types.Where(t => !t.ContainsGenericParameters))
        {
            yield return type;
            for (var b = type.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsGenericType && b.Assembly == Game && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() != type)
                {
                    yield return b;
                }
            }
        }
    }

    private static string Name(FieldInfo field) =>
        $"{field.DeclaringType!.Namespace!["Stackrun.Game.".Length..]}.{field.DeclaringType.Name}.{field.Name}";

    /// <summary>What a field holds, comparable with <see cref="object.Equals(object, object)"/>: a collection by its items.</summary>
    private static object? Snapshot(FieldInfo field) => field.GetValue(null) switch
    {
        IList list => string.Join(",", list.Cast<object>().Select(o => o.GetType().Name)) + $" ({list.Count})",
        var value => value,
    };

    /// <summary>Changes the field away from its start: a handler added, a flag flipped, an instance or value put in.</summary>
    private static void Dirty(FieldInfo field)
    {
        var type = field.FieldType;
        var value = field.GetValue(null);
        if (value is IList list)
        {
            list.Add(RuntimeHelpers.GetUninitializedObject(Concrete(type.GetGenericArguments()[0])));
            return;
        }

        field.SetValue(null, type switch
        {
            _ when typeof(Delegate).IsAssignableFrom(type) => NoOp(type),
            _ when type == typeof(bool) => !(bool)value!,
            _ when type == typeof(string) => "changed",
            _ when type == typeof(Color) => new Color(0.1f, 0.2f, 0.3f),
            _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value)),
            _ when !type.IsValueType => RuntimeHelpers.GetUninitializedObject(Concrete(type)),
            _ => throw new InvalidOperationException($"{field.DeclaringType}.{field.Name}: teach this test to change a {type.Name}"),
        });
    }

    private static Delegate NoOp(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(type, body, parameters).Compile();
    }

    /// <summary>The type itself, or for an interface or abstract class the first type of the game, its engine or the tests that can stand in.</summary>
    private static Type Concrete(Type type) => !type.IsAbstract && !type.IsInterface
        ? type
        : new[] { Game, typeof(World).Assembly, typeof(GameStaticsTests).Assembly }
            .SelectMany(a => a.GetTypes())
            .First(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters);
}
