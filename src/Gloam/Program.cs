return Gloam.GloamCommand.Run(args);
