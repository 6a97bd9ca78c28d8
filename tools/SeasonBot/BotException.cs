namespace SeasonBot;

/// <summary>The game did not answer or behave as the bot needs to go on; the message says what happened.</summary>
public sealed class BotException(string message) : Exception(message);
