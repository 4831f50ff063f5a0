// The status Launcher.Run returns becomes the exit code of the process.
return Vantor.Launcher.Run(args, Console.Out, Console.Error);
