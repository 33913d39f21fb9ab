/*
 * Checks the rules by which the game state turns scores, stars, level resets and game types into
 * flags and stored values. Each test takes a fresh board from TestBoard.Empty, puts the fields it
 * depends on into a known state, calls one or two state methods and asserts on the same state
 * object. Only the user score test also reads back through the scene's save store. The board is
 * disposed when the test method ends.
 */
using GameType = Quillfen.State.Collectables.GameType;

namespace Quillfen.Tests.State;

public class GameStateTests
{
    [Theory]
    [InlineData(98, false, false)]
    [InlineData(99, false, true)]
    [InlineData(100, false, true)]
    [InlineData(0, true, true)]
    public void All_secrets_are_found_with_99_stars_or_the_switch(int stars, bool debug, bool found)
    {
        using var b = TestBoard.Empty();
        b.State.starsCollected.Clear();
        // The ids 1 to stars are distinct, so the collection holds exactly that many entries: 98
        // falls one short and 99 is enough. The last row has no stars and passes on the switch
        // alone.
        for (int i = 1; i <= stars; i++) b.State.starsCollected.Add(i);
        b.State.allSecretsFoundDEBUG = debug;
        Assert.Equal(found, b.State.AllSecretFoundCheck());
    }

    [Theory]
    [InlineData(900, 900, false)]
    [InlineData(901, 901, true)]
    [InlineData(100, 900, false)]
    public void A_star_needs_a_final_score_above_the_top_score(int final, int stored, bool star)
    {
        // The comparison is strict. Against a stored 900, a final 900 earns nothing, 901 replaces
        // it and adds the star, and 100 leaves 900 in place.
        using var b = TestBoard.Empty();
        b.State.topScores[5] = 900;
        // Clears any star already held for level 5, so the last assertion depends only on
        // SetTopScore.
        b.State.starsCollected.Remove(5);
        b.State.SetTopScore(5, final);
        Assert.Equal(stored, b.State.GetTopScore(5));
        Assert.Equal(star, b.State.starsCollected.Contains(5));
    }

    [Fact]
    public void A_level_without_a_top_score_stores_the_first_one_without_a_star()
    {
        using var b = TestBoard.Empty();
        // With no entry the top score reads as 0, yet 777 earns no star: a first score has nothing
        // to beat.
        b.State.topScores.Remove(150);
        Assert.Equal(0, b.State.GetTopScore(150));
        b.State.SetTopScore(150, 777);
        Assert.Equal(777, b.State.GetTopScore(150));
        Assert.DoesNotContain(150, b.State.starsCollected);
    }

    [Fact]
    public void The_user_score_keeps_the_best_and_saves_it()
    {
        using var b = TestBoard.Empty();
        var key = b.State.prefix + "userScores";
        b.State.userScores.Remove(3);
        Assert.Equal(0, b.State.GetUserScore(3));
        b.State.SetUserScore(3, 50);
        Assert.Equal(50, b.State.GetUserScore(3));
        // No Save call comes before this read, so SetUserScore itself must have stored the new
        // best.
        Assert.Contains(new KeyValuePair<int, int>(3, 50), b.Game.Scene.Saves.LoadIntMap(key)!);
        b.State.SetUserScore(3, 40);
        Assert.Equal(50, b.State.GetUserScore(3));
        b.State.SetUserScore(3, 60);
        Assert.Contains(new KeyValuePair<int, int>(3, 60), b.Game.Scene.Saves.LoadIntMap(key)!);
    }

    [Fact]
    public void A_level_trophies_count_keeps_its_first_value()
    {
        using var b = TestBoard.Empty();
        b.State.SetupLevelTrophiesCount(700, 4);
        b.State.SetupLevelTrophiesCount(700, 2);
        Assert.Equal(4, b.State.levelTrophiesCount[700]);
    }

    [Fact]
    public void Reset_clears_the_level_but_not_the_progress_or_the_pause()
    {
        using var b = TestBoard.Empty();
        var s = b.State;
        s.SetGameType(GameType.Reductor);
        s.targetScore = 2000;
        s.isShapeMovable = true;
        s.isSpecialAllowed = false;
        // The two pickup collections get different ids, which lets the assertions tell them apart:
        // Reset drops 111 and keeps 112.
        s.levelPickups.Add(111);
        s.savedLevelPickups.Add(112);
        s.isPaused = true;
        s.Reset();
        Assert.Equal((-1, -1, -1, -1), (s.previewLimit, s.targetScore, s.shapeCapacity, s.currentLevel));
        Assert.Equal((false, false, false, true), (s.isShapeOnStory, s.isShapeMovable, s.isDeleteLinesEnabled, s.isSpecialAllowed));
        Assert.Empty(s.levelPickups);
        Assert.Contains(112, s.savedLevelPickups);
        Assert.True(s.isPaused);
        Assert.Equal(GameType.Reductor, s.gameType);
    }

    [Theory]
    [InlineData(GameType.FreeRun, 3, false, false)]
    [InlineData(GameType.CoinRush, -1, true, false)]
    [InlineData(GameType.MindBlocker, -1, true, false)]
    [InlineData(GameType.Reductor, 3, true, true)]
    [InlineData(GameType.ChaseTheRabbit, 3, true, false)]
    [InlineData(GameType.None, -1, false, false)]
    public void Each_game_type_sets_its_flags(GameType type, int previewLimit, bool onStory, bool lines)
    {
        using var b = TestBoard.Empty();
        // Reset puts the preview limit at -1 and the flags at false, so rows expecting those
        // values also hold for a type that leaves them untouched.
        b.State.Reset();
        b.State.SetGameType(type);
        Assert.Equal(type, b.State.gameType);
        Assert.Equal((previewLimit, onStory, lines), (b.State.previewLimit, b.State.isShapeOnStory, b.State.isDeleteLinesEnabled));
    }
}
