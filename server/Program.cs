/*
 * Hands the command line to ServerHost and returns its exit code.
 */
using PocketArcade.Server;

return await ServerHost.RunAsync(args).ConfigureAwait(false);
