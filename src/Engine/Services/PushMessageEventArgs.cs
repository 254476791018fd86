/*
 * Carries one PushMessage to the MessageReceived handlers, which share that instance.
 */
namespace Engine;

public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
