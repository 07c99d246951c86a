/*
 * Exercises the achievement manager, its pop-up stack, the in-game list and the stored states
 * inside a headless game. Each test builds a Game, which installs the setup and takes one step,
 * then mostly swaps in a small achievement list and resets the states to match it. Manager and
 * Stack reach the running game through the manager's static instance, so a second Game is opened
 * only after the first is disposed. The restart tests pass in a folder of their own, which lets a
 * later Game load what an earlier one saved.
 */
using Game.Achievements;
using Game.Content.Menu;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Achievements;

public class AchievementTests
{
    // The game's own registry in the headless host, on a save folder a test can reopen as a restart.
    sealed class Game : IDisposable
    {
        public readonly string Folder;
        public HeadlessHost Host { get; private set; }
        readonly bool ownsFolder;

        /// <summary>
        /// With no folder given, a fresh one is made and deleted again in Dispose. A folder passed
        /// in belongs to the caller and is left in place, which is what makes a restart possible.
        /// </summary>
        public Game(string? folder = null)
        {
            ownsFolder = folder == null;
            Folder = folder ?? Path.Combine(Path.GetTempPath(), "achieve-" + Guid.NewGuid().ToString("N"));
            GameSetup.Install();
            Host = new HeadlessHost(0.02f, Folder);
            Host.Step();
        }

        public AchievementManager Manager => AchievementManager.Instance!;
        public AchievenmentStack Stack => Manager.Stack!;
        public int OnScreen => Stack.GetCurrentStack()!.ChildCount;

        /// <summary>
        /// The host goes first because it works on the folder. A folder that cannot be deleted is
        /// left behind rather than failing a test that has passed.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            if (ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Builds an achievement with a goal and a milestone every step units; the key doubles as its
    /// display name.
    /// </summary>
    static AchievementInfromation Progress(string key, float goal, float step, string suffix = "") =>
        new() { Key = key, DisplayName = key, Progression = true, ProgressGoal = goal, NotificationFrequency = step, ProgressSuffix = suffix };

    [Fact]
    public void Progress_announces_only_the_highest_new_milestone_and_reaching_the_goal_unlocks_once()
    {
        using var game = new Game();
        var m = game.Manager;
        m.AchievementList = [Progress("Laps", 10f, 2.5f), new() { Key = "Once" }];
        m.UseFinalAchievement = false;
        // The states are matched to the list by index, so they are reset after the list is
        // replaced and before any progress is added.
        m.ResetAchievementState();
        int successes = 0;
        m.AchievementList[0].SuccessCallback = () => successes++;

        // A milestone is the number of whole steps passed: 7 / 2.5 = 2.8 gives 2, so passing the
        // first two at once records only the second, and 8 / 2.5 = 3.2 gives 3.
        m.AddAchievementProgress("Laps", 7f);
        Assert.Equal(2, m.States[0].LastProgressUpdate);
        m.AddAchievementProgress("Laps", 1f);
        Assert.Equal(3, m.States[0].LastProgressUpdate);
        m.AddAchievementProgress("Laps", 3f); // 11 goes over: unlocks at the goal
        Assert.True(m.States[0].Achieved);
        Assert.Equal(10f, m.States[0].Progress);
        // Unlocking it again must not call the success callback a second time.
        m.Unlock("Laps");
        Assert.Equal(1, successes);

        m.AddAchievementProgress("Once", 5f); // a one-step achievement only unlocks
        Assert.False(m.States[1].Achieved);
        m.SetAchievementProgress("Laps", 0f); // an achieved one stays achieved
        Assert.True(m.States[0].Achieved);
    }

    [Fact]
    public void An_unknown_key_or_a_step_below_one_is_a_warning_never_a_crash()
    {
        using var game = new Game();
        var m = game.Manager;
        m.AchievementList = [Progress("Odd", 10f, 0.5f)];
        m.ResetAchievementState();
        var warnings = new List<string>();
        using (Platform.Core.Log.Listen((level, text) => { if (level == Platform.Core.LogLevel.Warning) warnings.Add(text); }))
        {
            m.AddAchievementProgress("NoSuchKey", 1f);
            m.Unlock("NoSuchKey");
            new ExampleScript().Add5("NoSuchKey");
            m.Unlock(7);
        }
        // One warning for each of the four calls: progress, unlock and the example script with an
        // unknown key, and index 7 in a list of one.
        Assert.Equal(4, warnings.Count);
        m.AddAchievementProgress("Odd", 4f);
        Assert.Equal(4f, m.States[0].Progress);
        // With a step of 0.5 a progress of 4 would be eight milestones, but a step below one
        // announces none and the count stays at 0. The goal still works: 4 + 6 = 10 unlocks it.
        Assert.Equal(0, m.States[0].LastProgressUpdate);
        m.AddAchievementProgress("Odd", 6f);
        Assert.True(m.States[0].Achieved);
    }

    [Fact]
    public void The_final_achievement_follows_the_last_other_one_and_both_pop_up()
    {
        using var game = new Game();
        var m = game.Manager;
        m.AchievementList = [new() { Key = "A" }, new() { Key = "B" }, new() { Key = "End" }];
        m.UseFinalAchievement = true;
        m.FinalAchievementKey = "End";
        m.ResetAchievementState();
        m.Unlock("A");
        Assert.False(m.States[2].Achieved);
        // B is the last one besides End, so this call unlocks End too. That makes three pop-ups
        // and 3 of 3 achieved, or 100 percent.
        m.Unlock("B");
        Assert.True(m.States[2].Achieved);
        Assert.Equal(3, game.OnScreen);
        Assert.Equal(100f, m.GetAchievedPercentage());
    }

    [Fact]
    public void Five_pop_ups_with_three_places_come_in_as_the_first_ones_shrink_away()
    {
        using var game = new Game();
        var m = game.Manager;
        m.AchievementList = Enumerable.Range(0, 5).Select(i => new AchievementInfromation { Key = "K" + i, DisplayName = "Title " + i }).ToList();
        m.UseFinalAchievement = false;
        m.ResetAchievementState();
        // All five unlock before the host steps again, so three fill the places and the other two
        // wait in the backlog.
        for (int i = 0; i < 5; i++) m.Unlock(i);
        Assert.Equal(3, game.OnScreen);
        Assert.Equal(2, game.Stack.BackLog.Count);
        // Reads the stack afresh at each call, top child first, so it can be compared before and
        // after time passes.
        string Titles() => string.Join(",", Enumerable.Range(0, game.OnScreen)
            .Select(i => game.Stack.GetCurrentStack()!.GetChild(i).Object.GetComponent<UIAchievement>()!.Title!.Value));
        Assert.Equal("Title 0,Title 1,Title 2", Titles());
        // The three shown together leave together; each one leaving brings in the oldest waiting one.
        game.Host.StepSeconds(m.DisplayTime + 0.2f);
        Assert.Equal("Title 3,Title 4", Titles());
        Assert.Empty(game.Stack.BackLog);
        // The two that came in late get a full display time of their own before the stack is
        // empty.
        game.Host.StepSeconds(m.DisplayTime + 0.2f);
        Assert.Equal(0, game.OnScreen);
    }

    // Progress text and bar: (progress, last milestone, exact, achieved) → text, fill. Goal 5000, step 1000, " m".
    public static TheoryData<float, int, bool, bool, string, float> Texts => new()
    {
        { 3200f, 3, false, false, "3000 m / 5000 m", 0.6f },
        { 3250.5f, 3, true, false, "3250.5 m / 5000 m", 0.6501f },
        { 5000f, 5, false, true, "5000 m / 5000 m (Achieved)", 1f },
    };

    [Theory, MemberData(nameof(Texts))]
    public void A_pop_up_shows_progress_as_people_write_it(float progress, int milestone, bool exact, bool achieved, string text, float fill)
    {
        using var game = new Game();
        game.Manager.ShowExactProgress = exact;
        var ui = game.Stack.AchievementTemplate!();
        // Without exact progress both text and bar use the milestone: 3 × 1000 = 3000, and 3000 /
        // 5000 = 0.6. With it they use the progress itself: 3250.5 / 5000 = 0.6501.
        ui.Set(Progress("Walk", 5000f, 1000f, " m"), new AchievementState(progress, achieved) { LastProgressUpdate = milestone });
        Assert.Equal(text, ui.Percent!.Value);
        Assert.Equal(fill, ui.ProgressBar!.FillAmount, 3);
    }

    [Fact]
    public void The_list_filters_hides_unfound_secrets_and_counts_every_achievement()
    {
        using var game = new Game();
        var m = game.Manager;
        // Only the last of the six is a spoiler, and it stays locked below, so it is counted in
        // the totals but has no row.
        m.AchievementList = Enumerable.Range(0, 6).Select(i => new AchievementInfromation { Key = "K" + i, DisplayName = "T" + i, Spoiler = i == 5 }).ToList();
        m.UseFinalAchievement = false;
        m.ResetAchievementState();
        for (int i = 0; i < 4; i++) m.Unlock(i);
        var list = SceneObject.FindObjectOfType<AchievenmentListIngame>(includeInactive: true)!;
        list.OpenWindow();
        // Four of six are unlocked, and 4 / 6 is 66.7 percent; the hidden one counts towards the
        // six.
        Assert.Equal("4 / 6", list.CountText!.Value);
        Assert.Equal("Complete (66.7%)", list.CompleteText!.Value);
        Assert.Equal(5, list.Rows.Count); // the hidden, unfound one is not listed
        // Filter 2 leaves the locked ones that may be shown, here K4 alone, and filter 1 leaves
        // the four unlocked ones.
        list.Filter!.Value = 2;
        Assert.Single(list.Rows);
        list.Filter.Value = 1;
        Assert.Equal(4, list.Rows.Count);
        // The key has to be down while the host steps for the game to see it. The list is open at
        // this point, so J closes it.
        game.Host.Input.Press(Platform.Input.Key.J);
        game.Host.Step();
        game.Host.Input.Release(Platform.Input.Key.J);
        Assert.False(list.isOpen);

        // A J typed into a text field is a letter, not the list's key.
        var canvas = UiBuild.Canvas("Typing");
        UiBuild.InputField(canvas, "Field", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 60), "");
        game.Host.Step();
        // The click gives the field the focus. The list is closed by now, so a J taken as the
        // list's key would open it and fail the check below.
        UiTestDriver.Click(game.Host, "Typing/Field");
        game.Host.Input.Press(Platform.Input.Key.J);
        game.Host.Step();
        game.Host.Input.Release(Platform.Input.Key.J);
        game.Host.Step();
        Assert.False(list.isOpen);
    }

    [Fact]
    public void Names_descriptions_and_states_follow_the_language()
    {
        using var game = new Game();
        // The language is set before the window opens, and the rows and the completion text are
        // then read in it.
        Assert.True(Platform.Localization.Language.Set("Russia"));
        var list = SceneObject.FindObjectOfType<AchievenmentListIngame>(includeInactive: true)!;
        list.OpenWindow();
        var first = list.Rows[0].GetComponent<UIAchievement>()!;
        Assert.Equal("Сотня", first.Title!.Value);
        Assert.Equal("Разгонитесь до 100 км/ч.", first.Description!.Value);
        Assert.StartsWith("Выполнено (", list.CompleteText!.Value);
    }

    [Fact]
    public void States_survive_a_restart_and_reset_writes_fresh_ones()
    {
        // The folder is made here and not by Game, so disposing the first game leaves its saves
        // for the second to load.
        string folder = Path.Combine(Path.GetTempPath(), "achieve-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new Game(folder))
            {
                game.Manager.AddAchievementProgress(AchievementController.DistanceKey, 2.5f);
                game.Manager.Unlock(AchievementController.Speed100Key);
            }
            using (var game = new Game(folder))
            {
                var m = game.Manager;
                Assert.Equal(2.5f, m.States[2].Progress);
                Assert.True(m.States[0].Achieved);
                Assert.False(m.AchievementList[1].Spoiler); // unhidden for good by the first speed unlock
                // The reset has to reach storage as well as memory, so the state is read back from
                // the stored text and not from States.
                m.ResetAchievementState();
                Assert.True(Json.TryParse(Prefs.GetString(AchievementManager.StateKeyPrefix + "0"), out AchievementState? fresh));
                Assert.False(fresh!.Achieved);
                Assert.Equal(0f, fresh.Progress);
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_change_writes_its_own_state_and_leaves_the_others_untouched()
    {
        using var game = new Game();
        var m = game.Manager;
        m.AchievementList = [Progress("Metres", 100f, 10f), new() { Key = "Other" }];
        m.UseFinalAchievement = false;
        m.ResetAchievementState();
        string other = AchievementManager.StateKeyPrefix + "1";
        // With the other state's entry removed, any write to it would bring the key back. That
        // shows whether a change to index 0 stores index 0 alone.
        Prefs.Delete(other);
        // the distance reports every 100 m: each report writes the distance's state alone
        m.SetAchievementProgress("Metres", 12.5f);
        Assert.False(Prefs.HasKey(other));
        Assert.True(Json.TryParse(Prefs.GetString(AchievementManager.StateKeyPrefix + "0"), out AchievementState? saved));
        Assert.Equal(12.5f, saved!.Progress);
    }

    /// <summary>
    /// Covers the numbers whose text form is easiest to get wrong: long fractions, exponents,
    /// negative zero, the ends of the float and int ranges, NaN and the infinities.
    /// </summary>
    public static TheoryData<float, int, bool> SavedStates => new()
    {
        { 0f, 0, false }, { 2.5f, 3, false }, { 4.9000001f, 4, false }, { 1f / 3f, 0, false }, { 1e20f, 0, true },
        { 1.5e-7f, 0, false }, { -0f, 0, false }, { float.MaxValue, int.MaxValue, true }, { -12.75f, int.MinValue, false },
        { float.NaN, 0, false }, { float.PositiveInfinity, 0, true }, { float.NegativeInfinity, 0, false },
    };

    [Theory, MemberData(nameof(SavedStates))]
    public void A_state_is_written_in_the_record_format_saves_have_always_had(float progress, int milestone, bool achieved)
    {
        var state = new AchievementState(progress, achieved) { LastProgressUpdate = milestone };
        var text = new AchievementStateText();
        text.Write(new AchievementState(99f, true)); // the buffers hold a longer text first
        // The expected text is whatever Json.Serialize gives for the same state, so the
        // hand-written form must follow it to the character. Characters left over from the longer
        // text written before would show up here.
        Assert.Equal(Json.Serialize(state), text.Write(state).ToString());
    }

    [Fact]
    public void An_old_save_reads_back_and_the_distance_saves_in_play_without_garbage()
    {
        string folder = Path.Combine(Path.GetTempPath(), "achieve-" + Guid.NewGuid().ToString("N"));
        string key = AchievementManager.StateKeyPrefix + "2";
        try
        {
            // The entry is stored and the database closed before the game starts, so the game
            // loads it as it would a save from an earlier session. Index 2 is the distance
            // achievement.
            using (var db = SaveDatabase.Open(folder))
                db.Prefs.SetString(key, "{\"Progress\":2.5,\"LastProgressUpdate\":2,\"Achieved\":false}");
            using (var game = new Game(folder))
            {
                var m = game.Manager;
                Assert.Equal(2.5f, m.States[2].Progress);
                Assert.Equal(2, m.States[2].LastProgressUpdate);
                long bytes = 0;
                // the first report after the load, then the next ones (no milestone passed: nothing to announce)
                foreach (float km in new[] { 2.6f, 2.7f, 2.8f })
                {
                    // Only the call itself is measured, on this thread; the array and the loop lie
                    // outside the two readings. The sum must be exactly zero, so a single
                    // allocation in the first report or a later one fails the test.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    m.SetAchievementProgress(AchievementController.DistanceKey, km);
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                Assert.Equal(0, bytes);
                // Saving without garbage must not change the format: the stored text has to equal
                // the serialised state after the last report.
                Assert.Equal(Json.Serialize(m.States[2]), Prefs.GetString(key));
            }
            using (var game = new Game(folder))
            {
                // The last report was 2.8, and it must be on disk after the restart although no
                // milestone was passed to mark it.
                Assert.Equal(2.8f, game.Manager.States[2].Progress);
                Assert.Equal(2, game.Manager.States[2].LastProgressUpdate);
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
