using Dunecrest;

return await CommandLine.RunAsync(args);
