/*
 * Places one coin on the ball and checks that the first contact alone pays, even after the coin
 * has left the ball and come back.
 */
using System.Numerics;
using Brevanto.Engine;
using Brevanto.Game.Scenes;

namespace Brevanto.Game.Tests;

public class CoinTriggerTests
{
    [Fact]
    public void A_coin_pays_once_however_often_the_ball_enters_it()
    {
        var run = SlopeRun.Start();
        var money = run.Controller.money;
        var coin = run.Place(WorldTemplates.Coin, 0f);

        run.Game.Step();
        Assert.True(coin.GetComponent<loseTrigger>()!.onEnter);
        Assert.True(coin.GetComponent<Animation>()!.IsPlayingClip(WorldTemplates.CoinTakeClip));
        Assert.Equal(money + 1, run.Controller.money);
        Assert.Equal(money + 1, run.Game.Store.GetInt("money"));

        // Three units sideways for one frame ends the contact, so putting the coin back makes a
        // fresh entry; without the gap the test would cover one long contact.
        coin.WorldPosition += new Vector3(3f, 0f, 0f);
        run.Game.Step();
        coin.WorldPosition = run.Ball.WorldPosition;
        run.Game.Step(2);

        Assert.Equal(money + 1, run.Controller.money);
        Assert.False(run.Controller.isLose);
        Assert.False(coin.IsDestroyed);

        // One chime, for the first entry only.
        var chimes = run.Game.Host.FindWithTag("Audio").SelectMany(a => a.Children).Count(c => c.GetComponent<SoundPlayer>()?.Clip == GameSounds.Coin);
        Assert.Equal(1, chimes);
    }
}
