/*
 * Passes the folder argument to `IconFiles.Write` and prints each entry it returns.
 */
using Yardguard.Desktop.Platform;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Yardguard.Icons FOLDER");
    return 2;
}
Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
foreach (var file in IconFiles.Write(args[0])) Console.WriteLine(file);
return 0;
