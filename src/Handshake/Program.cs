/*
 * Passes the arguments to the media tool or the game launcher and returns its result.
 */
using Handshake;
using Handshake.Engine;

if (args.Length > 0 && MediaContentTool.Handles(args[0])) return MediaContentTool.Run(args);
return GameLauncher.Run(args);
