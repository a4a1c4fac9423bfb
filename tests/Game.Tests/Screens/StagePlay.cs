using System.Numerics;
using Engine.Input;
using Game.Actors;
using Game.Stage;
using Game.Tests.Bot;

namespace Game.Tests.Screens;

// Gets a player into a stage screen by playing: the stage bot at the keys, at the frame time it plans
// for, or the move keys held along a few points.
public static class StagePlay
{
    private const float FrameSeconds = 1f / 60f;
    private const int FrameLimit = 60 * 60 * 8;
    private const float Arrival = 0.2f;
    private const int FramesPerPoint = 1200;

    // Plays with the bot until the condition holds or the stage stops; true when the condition held.
    public static bool WithBot(ScreenDriver driver, StageBot bot, Func<bool> until)
    {
        var frameSeconds = driver.Backend.FrameSeconds;
        driver.Backend.FrameSeconds = FrameSeconds;
        try
        {
            bot.Until = until;
            bot.Play(FrameLimit);
            return until();
        }
        finally
        {
            driver.Backend.FrameSeconds = frameSeconds;
        }
    }

    // Holds the move keys toward each point in turn until the condition holds; true when it did.
    public static bool Walk(ScreenDriver driver, IEnumerable<Vector3> points, Func<bool> until)
    {
        var keys = new BotKeyboard(driver.Session);
        try
        {
            foreach (var point in points)
            {
                for (var i = 0; i < FramesPerPoint; i++)
                {
                    if (until())
                        return true;
                    var offset = point - (KessEntityPlayer.singleton?.transform.position ?? point);
                    if (new Vector2(offset.X, offset.Z).Length() < Arrival)
                        break;
                    keys.Toward(offset.X, offset.Z);
                    keys.Step();
                }
            }
            return until();
        }
        finally
        {
            keys.ReleaseMoves();
        }
    }
}
