using Handshake;

if (args.Length > 0 && args[0] == "--make-media")
{
    // The media makers are a tool of their own, not part of the game.
    Console.Error.WriteLine("The media are made by their own tool: dotnet run --project tools/Handshake.MediaMaker -- [DIR]");
    return 2;
}
return GameLauncher.Run(args);
