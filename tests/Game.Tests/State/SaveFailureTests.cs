/*
 * Checks that the game stays playable when its preferences cannot be written. The first test plays
 * a level on a read-only or full folder, and the second starts where the preference file or its
 * folder cannot exist. Both expect the matching problem kind, progress held in memory, one notice
 * to the player and one log entry.
 */
using DinoHaul.Engine.Platform;
using DinoHaul.Game.Menus;
using DinoHaul.Game.State;
using DinoHaul.Game.Tests.Menus;
using DinoHaul.Game.Tests.Support;
using DinoHaul.Game.Ui;

namespace DinoHaul.Game.Tests.State;

public class SaveFailureTests
{
    [SkippableTheory]
    [InlineData(ScratchFolder.Fault.ReadOnly, SaveProblemKind.ReadOnly)]
    [InlineData(ScratchFolder.Fault.Full, SaveProblemKind.DiskFull)]
    public void AFolderThatTakesNoWrites_KeepsTheGameRunningThroughALevelWin_WithTheNoticeShownOnce(ScratchFolder.Fault fault, SaveProblemKind kind)
    {
        using var folder = ScratchFolder.TryCreate(fault, out var reason);
        // The fault cannot be set up on every machine; without a folder the case is skipped with
        // the reason instead of failing.
        Skip.If(folder == null, reason);
        // Taken before the host starts, so the comparison at the end catches anything that
        // start-up, play or a failed save leaves behind.
        var before = folder!.Entries();
        using var host = new GameTestHost("--data-dir", folder.Path);
        host.BootToMenu();

        var banner = NoticeBanner.Find(host.Runtime);
        Assert.NotNull(banner);
        Assert.Equal(PlayerMessages.ProgressCannotBeSaved(new SaveProblem(kind, "")), banner!.LastText);
        Assert.True(banner.IsShowing);
        Assert.Equal(kind, host.Prefs.Problem?.Kind);

        host.StartLevel(1);
        host.GM.LevelWin();
        host.Run(2);
        host.Click("LevelWin/Next");
        host.RunUntilScene(GameSetup.MenuScene);
        host.Run(2);

        // The win is paid and unlocks level 2 from memory; the player was told once, the log says it once.
        Assert.Equal(1100, StoreManager.GetCash());
        Assert.Equal(2, host.Prefs.GetInt(GameSaveData.prefs_cityLvl));
        // Lock_lvl counts from zero, so index 1 is the lock of level 2, and it must be hidden
        // after the win.
        Assert.False(LevelSelectionManager.static_levelmgr!.Lock_lvl[1].ActiveSelf);
        // The same banner object is asked after a level and a return to the menu, so a repeat
        // caused by a later failed save would be counted.
        Assert.Equal(1, banner.ShownCount);
        Assert.Single(host.ErrorLines, l => l.Contains("cannot be saved", StringComparison.Ordinal));
        // Nothing left behind: no temporary file on the full disk, nothing at all on the read-only one.
        Assert.Equal(before, folder.Entries());
    }

    [Theory]
    [InlineData("prefs.json is a folder", SaveProblemKind.NotAFile)]
    [InlineData("the data folder cannot be made", SaveProblemKind.FolderUnavailable)]
    public void ADataFolderThatCannotHoldTheFile_StartsFromDefaultsInMemory_WithTheNotice(string how, SaveProblemKind kind)
    {
        var root = Path.Combine(Path.GetTempPath(), "dh-fault-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string dataDir;
            if (how == "prefs.json is a folder")
            {
                dataDir = root;
                // A folder that already has the preference file's name makes it impossible to
                // create or open the file there.
                Directory.CreateDirectory(Path.Combine(root, PreferenceStore.FileName));
            }
            else
            {
                // A file stands where a parent folder would have to be.
                File.WriteAllText(Path.Combine(root, "file"), "");
                // A path that runs through a regular file cannot be created, whatever rights the
                // user has.
                dataDir = Path.Combine(root, "file", "dinohaul");
            }
            using var host = new GameTestHost("--data-dir", dataDir);
            // Checked before the menu is booted: the problem is already known once the host has
            // been constructed.
            Assert.Equal(kind, host.Prefs.Problem?.Kind);
            host.BootToMenu();
            Assert.Equal(1, host.Prefs.GetInt(GameSaveData.prefs_cityLvl));
            Assert.Equal(100, StoreManager.GetCash());
            var banner = NoticeBanner.Find(host.Runtime)!;
            Assert.Equal(PlayerMessages.ProgressCannotBeSaved(new SaveProblem(kind, "")), banner.LastText);
            Assert.Equal(1, banner.ShownCount);
            Assert.Single(host.ErrorLines, l => l.Contains("cannot be saved", StringComparison.Ordinal));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted, even when a check fails.
            Directory.Delete(root, true);
        }
    }
}
