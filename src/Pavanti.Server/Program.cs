/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
using Pavanti.Server;

ServerApp.Create(args).Run();
