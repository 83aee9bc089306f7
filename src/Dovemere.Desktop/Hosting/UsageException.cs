namespace Dovemere.Desktop.Hosting;

/// <summary>A command line the host cannot run; the message names the flag and what is wrong.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message)
    {
    }
}
