/*
 * Passes the command line to MediaTool.Run and returns what it gives back.
 */
using Handshake.MediaMaker;

return MediaTool.Run(args);
