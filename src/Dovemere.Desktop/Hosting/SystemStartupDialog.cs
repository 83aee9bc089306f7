using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dovemere.Desktop.Hosting;

/// <summary>
/// Windows: the game is a window program, so it borrows the console of the terminal it was started from, if any;
/// started by a double click it has none and shows a message box. macOS: started from Dovemere.app (the Finder
/// gives it no terminal) it shows an alert. Linux: lines go to the terminal or the desktop's journal, and the log.
/// </summary>
public sealed partial class SystemStartupDialog : IStartupDialog
{
    private const int ATTACH_PARENT_PROCESS = -1;
    private const uint MB_ICONERROR = 0x10;

    private SystemStartupDialog(bool hasTerminal)
    {
        HasTerminal = hasTerminal;
    }

    public bool HasTerminal { get; }

    /// <summary>Call first thing, before anything is written: on Windows this is where the terminal is borrowed.</summary>
    public static SystemStartupDialog Open()
    {
        if (OperatingSystem.IsWindows())
        {
            // Output already redirected by whoever started us (a test, a pipe) needs no console.
            bool attached = Console.IsErrorRedirected || AttachConsole(ATTACH_PARENT_PROCESS);
            return new SystemStartupDialog(attached);
        }
        if (OperatingSystem.IsMacOS())
        {
            bool fromBundle = Environment.ProcessPath?.Contains(".app/Contents/MacOS/", StringComparison.Ordinal) ?? false;
            return new SystemStartupDialog(!fromBundle || !Console.IsErrorRedirected);
        }
        return new SystemStartupDialog(true);
    }

    public void Show(string message)
    {
        if (HasTerminal) return;
        try
        {
            if (OperatingSystem.IsWindows()) MessageBoxW(0, message, "Dovemere", MB_ICONERROR);
            else if (OperatingSystem.IsMacOS()) MacAlert(message);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or DllNotFoundException or EntryPointNotFoundException)
        {
            // No way to show a box: the log still has the line.
        }
    }

    private static void MacAlert(string message)
    {
        var psi = new ProcessStartInfo("osascript") { UseShellExecute = false };
        psi.ArgumentList.Add("-e");
        psi.ArgumentList.Add($"display alert \"Dovemere could not start\" message \"{AppleScriptText(message)}\" as critical");
        using var p = Process.Start(psi);
        p?.WaitForExit();
    }

    /// <summary>A string literal of AppleScript: backslashes and quotes escaped.</summary>
    public static string AppleScriptText(string text) => text.Replace("\\", "\\\\").Replace("\"", "\\\"");

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
