/*
 * Checks that settings survive a restart, which closing the save data and opening the same folder
 * again stands in for. The one test loads a fresh folder for the defaults, writes through
 * SettingsStore.Save, reopens and loads again.
 */
using Game.GameFlow;
using Platform.Storage;
using Tests.Shared;

namespace Game.Tests.GameFlow;

public class SettingsStoreTests
{
    [Fact]
    public void Settings_written_read_back_after_the_game_starts_again_and_a_fresh_save_gives_the_defaults()
    {
        using var folder = new TempFolder();
        try
        {
            SaveData.Open(folder.Path);
            var fresh = SettingsStore.Load(systemIsRussian: false);
            // automatic gearbox and both differentials, the car's own aids
            Assert.Equal((0, 2, (bool?)null), (fresh.gearboxIndex, fresh.driveDiffIndex, fresh.abs));

            SettingsStore.Save(SettingsKeys.GearInput, 2);
            // Zero and false differ from the defaults 2 and null read above, so a stored value
            // taken for a missing one would fail the last check.
            SettingsStore.Save(SettingsKeys.DriveDiff, 0);
            SettingsStore.Save(SettingsKeys.SoundF, 0.25f);
            SettingsStore.Save(SettingsKeys.AbsStatus, false);
            SettingsStore.Save(SettingsKeys.GearInput, 1);
            SettingsStore.Save(SettingsKeys.GearInput, 1); // the same value again
            SaveData.Close();

            SaveData.Open(folder.Path);
            var back = SettingsStore.Load(systemIsRussian: false);
            Assert.Equal((1, 0, 0.25f, (bool?)false), (back.gearboxIndex, back.driveDiffIndex, back.soundVolume, back.abs));
        }
        finally { SaveData.Close(); }
    }
}
