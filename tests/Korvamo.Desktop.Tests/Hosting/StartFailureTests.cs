/*
 * Checks the text Program.StartFailure makes from an exception. A ContentException gives file,
 * path and problem, also when it is the inner exception of a GameStartException; another inner
 * exception gives a general sentence with its type name and message.
 */
using Korvamo.Engine.SceneModel;
using Korvamo.Game.Content;

namespace Korvamo.Desktop.Tests.Hosting;

/// <summary>The one line the program prints when the game cannot start.</summary>
public sealed class StartFailureTests
{
    [Fact]
    public void Broken_content_is_named_as_the_file_the_path_and_the_problem_even_when_a_behaviour_met_it()
    {
        var content = new ContentException("content/guns/guns.json", "$.guns.Cannon.bullet", "no bullet named 'Shel'");
        Assert.Equal("content/guns/guns.json: $.guns.Cannon.bullet: no bullet named 'Shel'", Program.StartFailure(content));
        // The wrapper's own message must not appear, because the content mistake is what the
        // reader can correct.
        var met = new GameStartException("exception in Start of GunController on 'Gun'", content);
        Assert.Equal("content/guns/guns.json: $.guns.Cannon.bullet: no bullet named 'Shel'", Program.StartFailure(met));
    }

    [Fact]
    public void A_behaviour_that_throws_at_start_is_named_with_its_hook_and_object()
    {
        var e = new GameStartException("exception in Awake of LevelManager on 'LevelManager'", new InvalidOperationException("no waves"));
        Assert.Equal("the game could not start: exception in Awake of LevelManager on 'LevelManager': InvalidOperationException: no waves",
            Program.StartFailure(e));
    }
}
