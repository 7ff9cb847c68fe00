namespace Deepcast.Engine;

/// <summary>A component callback threw; raised only when the runner rethrows (tests).</summary>
public sealed class CallbackException(string message, Exception inner) : Exception(message, inner);
