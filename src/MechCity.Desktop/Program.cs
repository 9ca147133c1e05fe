/*
 * Starts the program through Boot, supplying its window and problem notice, and returns Boot's
 * exit code.
 */
using MechCity.Content;
using MechCity.Desktop.Window;

namespace MechCity.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        Boot.Main(args, options => new WindowHost(options), showProblem: text => NoticeWindow.Show(text));
}
