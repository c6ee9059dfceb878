using Engine.Input;

namespace NinjaGame.Tests.Autoplay;

/// <summary>The bot's input, fed into a world frame by frame as the autoplay run feeds it.</summary>
internal sealed class BotFeed(AutoplayBot bot) : IInputFeed
{
    public double Feed(InputFrame frame, double realDeltaSeconds)
    {
        bot.Drive(frame);
        return realDeltaSeconds;
    }
}
