/*
 * Passes the arguments to the command line, whose result becomes the process's exit code.
 */
using PocketArcade.App.Hosting;

return CommandLine.Run(args, options => Application.Run(options, Console.Error, Console.Out), Console.Out, Console.Error);
