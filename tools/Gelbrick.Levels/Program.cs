// Passes the arguments and console streams on; the result becomes the exit code.
return Gelbrick.Levels.LevelTool.Run(args, Console.Out, Console.Error);
