/*
 * Pins the starting values of the static flags in GlobalConstant and checks that
 * ClassWideState.ResetAll brings them back. Each row tests one field twice: in a newly loaded copy
 * of the game assembly, and in the shared copy after some flags have been moved and reset.
 */
using System.Reflection;
using System.Runtime.Loader;
using MudHaul.Game.Core;

namespace MudHaul.Game.Tests.Core;

public class GlobalConstantTests
{
    // What every flag holds when the application starts.
    public static TheoryData<string, object> FreshValues => new()
    {
        { nameof(GlobalConstant.isGameOver), false },
        { nameof(GlobalConstant.isguide), false },
        { nameof(GlobalConstant.isPause), false },
        { nameof(GlobalConstant.watchVideo), 1 },
        { nameof(GlobalConstant.currentLevel), 0 },
        { nameof(GlobalConstant.totalKill), 0 },
        { nameof(GlobalConstant.isSucess), false },
        { nameof(GlobalConstant.notificationCount), 0 },
        { nameof(GlobalConstant.money), 0 },
        { nameof(GlobalConstant.isGuidePanel), true },
    };

    [Theory]
    [MemberData(nameof(FreshValues))]
    public void A_fresh_application_starts_with_these_flags_and_the_test_reset_restores_them(string field, object expected)
    {
        // Earlier tests of this run have moved the flags, so read them from a copy of the game
        // loaded on its own.
        var context = new AssemblyLoadContext("fresh", isCollectible: true);
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(GlobalConstant).Assembly.Location);
            // The type is looked up by name in the copy, since typeof would give the shared type,
            // whose statics are separate.
            var fresh = game.GetType(typeof(GlobalConstant).FullName!, throwOnError: true)!
                .GetField(field, BindingFlags.Public | BindingFlags.Static)!;
            Assert.Equal(expected, fresh.GetValue(null));
        }
        finally
        {
            // Each row loads its own copy; the context is collectible, so unloading lets that copy
            // be freed.
            context.Unload();
        }

        // The same three flags are moved whichever field the row names, so they are the ones for
        // which the reset has a change to undo.
        GlobalConstant.isGameOver = true;
        GlobalConstant.isGuidePanel = false;
        GlobalConstant.watchVideo = 6;
        ClassWideState.ResetAll();
        Assert.Equal(expected, typeof(GlobalConstant).GetField(field)!.GetValue(null));
    }
}
