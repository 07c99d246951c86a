/*
 * Starts the game on data folders that are broken in two ways and checks the line the player is
 * shown. In the first test saving fails, and the warning must wait a moment and then outlast a
 * scene change. In the second an unreadable save is found at start, and the notice must appear at
 * once and go away by itself. Both arrange the disk before the host is built.
 */
using Game.GameFlow;
using Game.Services;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.GameFlow;

public class SaveWarningTests
{
    [Fact]
    public void When_progress_cannot_be_saved_the_player_sees_a_plain_line_that_stays_across_scenes()
    {
        GameSetup.Install();
        // A data folder that cannot exist: nothing the game saves can be written.
        string notAFolder = Path.Combine(Path.GetTempPath(), "brisolkand-file-" + Guid.NewGuid().ToString("N"));
        // A plain file takes the path where the folder should be, so creating the folder or
        // writing inside it fails.
        File.WriteAllText(notAFolder, "not a folder");
        try
        {
            using var host = new HeadlessHost(0.02f, dataFolder: notAFolder);
            host.LoadScene(0);
            var warning = SceneObject.FindObjectOfType<SaveWarning>()!;
            host.StepSeconds(2);
            Assert.False(warning.IsShowing); // nothing to save yet, nothing to say

            PurchaseWallet.Add(500, "test");       // progress the store cannot write
            host.StepSeconds(0.5f);
            Assert.False(warning.IsShowing);       // a blip shows nothing
            // Now 1.5 s after the failed save, so the delay before the warning lies between 0.5 s
            // and this.
            host.StepSeconds(1);
            Assert.True(warning.IsShowing);
            var line = SceneObject.FindObjectsOfType<Platform.UI.Text>().Single(t => t.Object.Name == "SaveWarningLine");
            Assert.Equal(SaveWarning.Message, line.Value);

            host.LoadScene(1);
            host.Step();
            // Looked up again after the load instead of relying on the component found in the
            // first scene.
            Assert.True(SceneObject.FindObjectOfType<SaveWarning>()!.IsShowing);
        }
        finally { File.Delete(notAFolder); }
    }

    [Fact]
    public void A_damaged_save_set_aside_is_told_to_the_player_for_a_while()
    {
        GameSetup.Install();
        string folder = Path.Combine(Path.GetTempPath(), "brisolkand-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Platform.Storage.SaveDatabase.FileName), "this is not a save file");
        try
        {
            using var host = new HeadlessHost(0.02f, dataFolder: folder);
            host.LoadScene(0);
            host.Step();
            var warning = SceneObject.FindObjectOfType<SaveWarning>()!;
            Assert.True(warning.IsShowing);
            var line = SceneObject.FindObjectsOfType<Platform.UI.Text>().Single(t => t.Object.Name == "SaveWarningLine");
            Assert.Equal(SaveWarning.MovedAsideMessage, line.Value);
            host.StepSeconds(SaveWarning.NoticeSeconds + 1);
            // One second past NoticeSeconds, so the exact frame of hiding does not matter.
            Assert.False(warning.IsShowing);
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
