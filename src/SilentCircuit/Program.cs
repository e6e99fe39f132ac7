/*
 * Passes arguments, console streams and game scenes to Cli.Run.
 */
using SilentCircuit;
using SilentCircuit.Game;

// The result becomes the process exit code.
return Cli.Run(args, Console.Out, Console.Error, GameContent.RegisterScenes, GameContent.FirstScene);
