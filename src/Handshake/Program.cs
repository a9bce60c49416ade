using Handshake;
using Handshake.Engine;

return GameLauncher.Run(args);
